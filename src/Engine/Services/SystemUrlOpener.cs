using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Opens addresses with the platform's URL handler: <c>xdg-open</c> on Linux and <c>open</c> on macOS,
/// started directly with the address as a single argument; on Windows the shell's URL association.
/// No command shell ever sees the address.
/// </summary>
public sealed class SystemUrlOpener(ILogger<SystemUrlOpener>? logger = null) : IUrlOpener
{
    private readonly ILogger _logger = logger ?? NullLogger<SystemUrlOpener>.Instance;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            _logger.LogWarning("Refused to open {Url}: only http and https addresses are opened", url);
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfoFor(uri, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _logger.LogError(exception, "The browser could not be started for {Url}", uri.AbsoluteUri);
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri, bool windows, bool macOS)
    {
        if (windows)
        {
            // ShellExecute looks up the http(s) association itself; no cmd.exe is involved.
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(macOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
