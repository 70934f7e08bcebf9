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

    /// <summary>
    /// Horizontal fit factor: the board's scale is at most the camera's half height times its aspect times this.
    /// </summary>
    public float MaxHorizontalBoardSize { get; init; } = 0.11f;

    /// <summary>Vertical fit factor: the board's scale is at most the camera's half height times this.</summary>
    public float MaxVerticalBoardSize { get; init; } = 0.14f;

    /// <summary>Debug switch: any two selected tiles match.</summary>
    public bool GodModeEnabled { get; init; }

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.Within("initialTimeLeftSeconds", InitialTimeLeftSeconds, 1, 24 * 60 * 60),
        ConfigRules.Within("minNumberOfAvailableMatches", MinNumberOfAvailableMatches, 1, 72),
        ConfigRules.Within("maxHorizontalBoardSize", MaxHorizontalBoardSize, 0.001, 10),
        ConfigRules.Within("maxVerticalBoardSize", MaxVerticalBoardSize, 0.001, 10));
}
