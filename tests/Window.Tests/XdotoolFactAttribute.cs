using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A window test that sends real input through xdotool (X11 only); skipped, with the reason, when it cannot be had.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? ToolSkip.Unless(VirtualDisplay.Unavailable ?? Missing());
        set => base.Skip = value;
    }

    private static string? Missing() =>
        !OperatingSystem.IsLinux() ? "xdotool drives X11 displays only"
        : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "xdotool"))) ? null
        : "xdotool is not installed (apt-get install xdotool)";
}
