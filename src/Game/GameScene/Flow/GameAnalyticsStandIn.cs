/*
 * Turns each reported game event into one line of text, which the private Report method appends to
 * a list in call order and writes to the log.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Enums;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>The analytics operations the game scene reports, logged until the analytics service lands.</summary>
public sealed class GameAnalyticsStandIn(ILogger<GameAnalyticsStandIn> logger)
{
    /// <summary>Every operation reported, in order, as "Name(arguments)".</summary>
    public List<string> Reported { get; } = [];

    public void HintUsed() => Report("HintUsed");

    /// <summary>
    /// A null puzzle name formats as empty text, so null with the tab "intro" is recorded as
    /// "StartButtonClick(, intro)".
    /// </summary>
    public void StartButtonClick(string? puzzleName, string tab) => Report($"StartButtonClick({puzzleName}, {tab})");

    public void Send29MinutesEvent() => Report("Send29MinutesEvent");

    /// <summary>
    /// The reason is written by its enum name, so a won game's entry contains "Win".
    /// </summary>
    public void GameEnd(string puzzleName, int totalTilesCount, int matchedTilesCount, GameEndReason reason, string score) =>
        Report($"GameEnd({puzzleName}, {totalTilesCount}, {matchedTilesCount}, {reason}, {score})");

    public void PlayAgainClick() => Report("PlayAgainClick");

    public void RewardProposed() => Report("RewardProposed");

    public void RewardAccepted() => Report("RewardAccepted");

    public void RewardRejected() => Report("RewardRejected");

    public void SendNoInternetEvent() => Report("SendNoInternetEvent");

    private void Report(string operation)
    {
        // Stored before logging, so the entry is kept even if a logger throws.
        Reported.Add(operation);
        logger.LogInformation("analytics: {Operation}", operation);
    }
}
