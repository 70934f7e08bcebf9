using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>The analytics operations the game scene reports, logged until the analytics service lands.</summary>
public sealed class GameAnalyticsStandIn(ILogger<GameAnalyticsStandIn> logger)
{
    /// <summary>Every operation reported, in order, as "Name(arguments)".</summary>
    public List<string> Reported { get; } = [];

    public void HintUsed() => Report("HintUsed");

    public void StartButtonClick(string? puzzleName, string tab) => Report($"StartButtonClick({puzzleName}, {tab})");

    public void Send29MinutesEvent() => Report("Send29MinutesEvent");

    private void Report(string operation)
    {
        Reported.Add(operation);
        logger.LogInformation("analytics: {Operation}", operation);
    }
}
