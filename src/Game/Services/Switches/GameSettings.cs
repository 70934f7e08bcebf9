namespace Tessarin.Pagodix.Game.Services.Switches;

/// <summary>Two build switches, copied by the composition root from the start options; off where nothing set them.</summary>
public sealed class GameSettings
{
    /// <summary>The in-game log console is active (<c>--console</c>).</summary>
    public bool IsGameConsoleEnabled { get; init; }

    /// <summary>The remote configuration starts in test mode (<c>--ab-test</c>).</summary>
    public bool IsABTestModeEnabled { get; init; }
}
