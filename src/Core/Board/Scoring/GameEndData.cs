namespace Tessarin.Pagodix.Core.Board.Scoring;

/// <summary>The outcome of one game.</summary>
/// <param name="Reason">Why the game ended.</param>
/// <param name="Score">The running score at the end.</param>
/// <param name="SecondsSpent">The configured time minus the seconds left.</param>
/// <param name="SecondsLeft">Seconds left on the clock.</param>
/// <param name="CompletionPercentage">Share of the tiles matched, 0 to 100.</param>
/// <param name="BonusPerSecond">Points per second left that a win earns.</param>
/// <param name="FinalScore">Time bonus + completion × 200 + score.</param>
public readonly record struct GameEndData(
    GameEndReason Reason,
    int Score,
    int SecondsSpent,
    int SecondsLeft,
    int CompletionPercentage,
    int BonusPerSecond,
    int FinalScore);
