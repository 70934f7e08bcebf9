using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>Where the HUD hands a finished game: the result, the records and the way on.</summary>
public interface IGameEndFlow
{
    void Show(GameEndData gameEndData, string puzzleName, int totalTilesCount, int matchedTilesCount);
}
