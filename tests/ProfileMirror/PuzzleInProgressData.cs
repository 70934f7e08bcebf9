/*
 * Holds a puzzle in progress; the three auto-properties serialize through their backing fields, so
 * making them plain fields would change the bytes.
 */
namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public class PuzzleInProgressData
{
    public List<TileInfo>? _initBoard;
    public List<MatchedTilePair>? _matchedTilesHistory;
    public bool _finished;
    public bool _startTimerImmediately;
    public int _timerLeftInSeconds;

    public int InitialNumberOfTiles { get; set; }

    public int NumOfColumns { get; set; }

    public int NumOfRows { get; set; }
}
