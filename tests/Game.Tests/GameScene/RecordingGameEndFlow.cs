using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.GameScene.GameEnd;

namespace Tessarin.Pagodix.Game.Tests.GameScene;

/// <summary>The end-of-game flow as the board and HUD tests see it: every result handed over, oldest first.</summary>
internal sealed class RecordingGameEndFlow : IGameEndFlow
{
    public List<GameEndData> Shown { get; } = [];

    public void Show(GameEndData gameEndData, string puzzleName, int totalTilesCount, int matchedTilesCount) => Shown.Add(gameEndData);
}
