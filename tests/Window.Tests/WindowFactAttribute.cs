using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A test that needs a display (and, if asked, DejaVu Sans); skipped, with the reason, when it cannot be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>The test reads DejaVu Sans from Debian's fonts-dejavu-core.</summary>
    public bool NeedsDejaVu { get; set; }

    /// <summary>The test moves and sizes the window from outside with xdotool (Debian's xdotool).</summary>
    public bool NeedsXdotool { get; set; }

    public override string? Skip
    {
        get => base.Skip
            ?? ToolSkip.Unless(VirtualDisplay.Unavailable
                ?? (NeedsDejaVu && !File.Exists(DejaVuFactAttribute.Path) ? $"{DejaVuFactAttribute.Path} is not installed (apt-get install fonts-dejavu-core)" : null)
                ?? (NeedsXdotool && !File.Exists("/usr/bin/xdotool") ? "xdotool is not installed (apt-get install xdotool)" : null));
        set => base.Skip = value;
    }
}
