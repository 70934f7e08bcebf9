namespace Tessarin.Pagodix.Game.Services.Switches;

/// <summary>Two build switches the whole process reads; false until the composition root copies them from the start options.</summary>
public static class GameSettings
{
    /// <summary>The in-game log console is active.</summary>
    public static bool IsGameConsoleEnabled { get; set; }

    /// <summary>The remote configuration starts in test mode.</summary>
    public static bool IsABTestModeEnabled { get; set; }
}
