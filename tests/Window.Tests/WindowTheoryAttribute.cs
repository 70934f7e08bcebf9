using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A table of window cases, skipped (failed in CI) as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>The test reads DejaVu Sans from Debian's fonts-dejavu-core.</summary>
    public bool NeedsDejaVu { get; set; }

    public override string? Skip
    {
        get => base.Skip
            ?? ToolSkip.Unless(VirtualDisplay.Unavailable
                ?? (NeedsDejaVu && !File.Exists(DejaVuFactAttribute.Path) ? $"{DejaVuFactAttribute.Path} is not installed (apt-get install fonts-dejavu-core)" : null));
        set => base.Skip = value;
    }
}
