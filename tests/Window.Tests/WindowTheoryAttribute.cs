using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A table of cases that needs a display; skipped, with the reason, when it cannot be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? ToolSkip.Unless(VirtualDisplay.Unavailable);
        set => base.Skip = value;
    }
}
