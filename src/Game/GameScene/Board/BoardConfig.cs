using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>The board's tuning: the countdown of a new game, the deal's open matches and how the board fits the screen.</summary>
public sealed class BoardConfig : IConfigRecord
{
    public const string FileName = "board.json";

    /// <summary>Countdown length of a new game, in seconds.</summary>
    public int InitialTimeLeftSeconds { get; init; } = 600;

    /// <summary>Open matches a new deal must offer at least.</summary>
    public int MinNumberOfAvailableMatches { get; init; } = 3;

    /// <summary>The share of the view's width the board's tiles may take.</summary>
    public float MaxHorizontalBoardSize { get; init; } = 0.96f;

    /// <summary>The share of the view's height below the HUD the board's tiles may take.</summary>
    public float MaxVerticalBoardSize { get; init; } = 0.93f;

    /// <summary>Debug switch: any two selected tiles match.</summary>
    public bool GodModeEnabled { get; init; }

    /// <summary>
    /// Blocked tiles are drawn a shade darker, so that the free ones stand out at a glance: the default until the
    /// player chooses in the settings' Display tab (<c>Presentation.DisplaySettings</c>).
    /// </summary>
    public bool ShadeBlockedTiles { get; init; } = true;

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.Within("initialTimeLeftSeconds", InitialTimeLeftSeconds, 1, 24 * 60 * 60),
        ConfigRules.Within("minNumberOfAvailableMatches", MinNumberOfAvailableMatches, 1, 72),
        ConfigRules.Within("maxHorizontalBoardSize", MaxHorizontalBoardSize, 0.1, 1),
        ConfigRules.Within("maxVerticalBoardSize", MaxVerticalBoardSize, 0.1, 1));
}
