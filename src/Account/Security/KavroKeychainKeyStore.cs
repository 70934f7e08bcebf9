/*
 * Stores and finds the key by starting the security command once per call and judging the result
 * by its exit code. Both directions name the same service and account, which together identify the
 * item, and the key travels as Base64 text.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tessarin.Kavro;

/// <summary>The key as a generic password in the user's login keychain, through the system's security tool.</summary>
[SupportedOSPlatform("macos")]
public sealed class KavroKeychainKeyStore : IKavroKeyStore
{
    private const string Service = "Pagodix account token key";
    private const string Account = "pagodix";

    public string Name => "the macOS Keychain";

    public byte[]? LoadKey()
    {
        // With -w only the password is printed. A non-zero exit or empty output gives null; text
        // that is not Base64 throws FormatException.
        var (exitCode, output) = Run("find-generic-password", "-s", Service, "-a", Account, "-w");
        return exitCode == 0 && output.Length > 0 ? Convert.FromBase64String(output) : null;
    }

    public void SaveKey(byte[] key)
    {
        // -U updates an item that already exists; without it a second save would fail as a
        // duplicate.
        var (exitCode, _) = Run("add-generic-password", "-U", "-s", Service, "-a", Account, "-w", Convert.ToBase64String(key));
        if (exitCode != 0)
            throw new IOException($"security add-generic-password ended with {exitCode}");
    }

    private static (int ExitCode, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("/usr/bin/security") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so the spaces in the service name need no
        // quoting.
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new IOException("security did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
            throw new IOException("security did not answer");
        }
        return (process.ExitCode, output.Trim());
    }
}
