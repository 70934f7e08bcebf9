using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Models;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>The end-of-game flow until its popups land: it logs the result and keeps it for the tests.</summary>
public sealed class GameEndFlowStandIn(ILogger<GameEndFlowStandIn> logger)
{
    /// <summary>Every result shown, oldest first.</summary>
    public List<GameEndData> Shown { get; } = [];

    public void Show(GameEndData gameEndData, string puzzleName, int totalTilesCount, int matchedTilesCount)
    {
        Shown.Add(gameEndData);
        logger.LogInformation(
            "Game end (stand-in) of {Puzzle}: {Reason}, score {Score}, final score {FinalScore}, {Matched} of {Total} tiles.",
            puzzleName,
            gameEndData.Reason,
            gameEndData.Score,
            gameEndData.FinalScore,
            matchedTilesCount,
            totalTilesCount);
    }
}
