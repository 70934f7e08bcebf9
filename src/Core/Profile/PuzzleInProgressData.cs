using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The game in progress of one puzzle, saved as the board as dealt plus the matches made since.
/// The fields (and the three auto-properties) are the members of the profile file, in file order.
/// </summary>
public sealed class PuzzleInProgressData
{
    private List<TileInfo>? _initBoard;
    private List<MatchedTilePair>? _matchedTilesHistory;
    private bool _finished;
    private bool _startTimerImmediately;
    private int _timerLeftInSeconds;

    /// <summary>No game in progress.</summary>
    public PuzzleInProgressData()
    {
        _finished = true;
    }

    /// <summary>The tiles of the board at the start, in board order; null until the first game.</summary>
    public List<TileInfo>? InitBoard { get => _initBoard; internal set => _initBoard = value; }

    /// <summary>The matches in the order made; null until the first game.</summary>
    public List<MatchedTilePair>? MatchedTilesHistory { get => _matchedTilesHistory; internal set => _matchedTilesHistory = value; }

    /// <summary>True when no game of the puzzle is in progress.</summary>
    public bool Finished { get => _finished; set => _finished = value; }

    /// <summary>A match was made in the saved game, so the clock runs from the restore on.</summary>
    public bool ShouldStartTimerImmediately { get => _startTimerImmediately; internal set => _startTimerImmediately = value; }

    /// <summary>Seconds left on the clock at the last match (or the deal).</summary>
    public int TimeLeftInSeconds { get => _timerLeftInSeconds; internal set => _timerLeftInSeconds = value; }

    public int InitialNumberOfTiles { get; set; }

    public int NumOfColumns { get; set; }

    public int NumOfRows { get; set; }

    /// <summary>
    /// Records a freshly dealt board: its tiles in board order, the clock, no match yet. Also
    /// what a restart does over the same record.
    /// </summary>
    public void InitializeBoardModelState(IReadOnlyList<TileModel> tileModels, int initialTimeLeftInSeconds, int initialNumberOfTiles)
    {
        _matchedTilesHistory ??= [];
        _initBoard ??= [];
        _timerLeftInSeconds = initialTimeLeftInSeconds;
        _startTimerImmediately = false;
        _matchedTilesHistory.Clear();
        _initBoard.Clear();
        foreach (var tile in tileModels)
        {
            _initBoard.Add(new TileInfo
            {
                FaceType = tile.IconSprite?.Name,
                SuitType = tile.SuitType,
                Position = tile.LocalPosition,
                Column = tile.Col,
                Row = tile.Row,
                Layer = tile.Layer,
            });
        }

        InitialNumberOfTiles = initialNumberOfTiles;
    }

    /// <summary>
    /// The handler of <see cref="BoardModel.MatchMade"/> of the board being played: appends the
    /// match and keeps the clock. In memory only; the next save of the profile writes it.
    /// </summary>
    public void UpdateMatchHistory(OnTilesMatchedArgs args)
    {
        var first = args.MatchedTile1;
        var second = args.MatchedTile2;
        (_matchedTilesHistory ??= []).Add(new MatchedTilePair(
            FindTile(first.Layer, first.Row, first.Column),
            FindTile(second.Layer, second.Row, second.Column)));
        _startTimerImmediately = true;
        _timerLeftInSeconds = args.TimeLeftInSeconds;
    }

    /// <summary>
    /// Records the clock of a running game outside a match: 0 when its time ran out (a game left at the
    /// time-up offer comes back to that offer, never to time it did not earn), or the seconds a
    /// rewarded continue bought.
    /// </summary>
    public void RecordTimeLeft(int seconds)
    {
        _startTimerImmediately = true;
        _timerLeftInSeconds = seconds;
    }

    /// <summary>The index in <see cref="InitBoard"/> of the first tile at those coordinates; −1 when there is none.</summary>
    internal int FindTile(int layer, int row, int column)
    {
        if (_initBoard is null)
        {
            return -1;
        }

        for (var i = 0; i < _initBoard.Count; i++)
        {
            var tile = _initBoard[i];
            if (tile.Layer == layer && tile.Row == row && tile.Column == column)
            {
                return i;
            }
        }

        return -1;
    }
}
