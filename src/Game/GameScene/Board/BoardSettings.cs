namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>The board's own values: the clock, the deal's open matches, how much of the screen the board may fill.</summary>
public sealed record BoardSettings
{
    /// <summary>Seconds on the clock of a new game.</summary>
    public int InitialTimeLeftSeconds { get; init; } = 600;

    /// <summary>Open matches the random deal reshuffles for.</summary>
    public int MinNumberOfAvailableMatches { get; init; } = 3;

    /// <summary>Share of the visible width the board may take.</summary>
    public float MaxHorizontalBoardSize { get; init; } = 0.96f;

    /// <summary>Share of the visible height below the HUD the board may take.</summary>
    public float MaxVerticalBoardSize { get; init; } = 0.95f;

    /// <summary>Debug switch: any two selected tiles match.</summary>
    public bool GodModeEnabled { get; init; }

    /// <summary>Blocked tiles are drawn a shade darker, so the free ones stand out.</summary>
    public bool ShadeBlockedTiles { get; init; } = true;
}
