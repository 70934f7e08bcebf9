using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// One game of a puzzle as the profile records it: the saved game restored when one is in
/// progress, otherwise a new deal recorded at its start; every match of the board added to the
/// history while the session lasts; the end counted through <see cref="Profile.FinishPuzzle"/>.
/// </summary>
public sealed class PuzzleSession : IDisposable
{
    private readonly Profile _profile;
    private readonly PuzzleInProgressData _record;
    private bool _listening;

    /// <param name="profile">The profile that records the game.</param>
    /// <param name="puzzle">The puzzle to play.</param>
    /// <param name="dealNewBoard">Deals a new board of the puzzle when there is no game to resume.</param>
    /// <param name="initialTimeLeft">The clock of a new deal.</param>
    /// <param name="logger">Receives the reason a saved game could not be restored.</param>
    public PuzzleSession(Profile profile, PuzzleConfig puzzle, Func<BoardModel> dealNewBoard, int initialTimeLeft, ILogger? logger = null)
    {
        _profile = profile;
        PuzzleName = puzzle.PuzzleName;
        var puzzleData = profile.GetPuzzleData(PuzzleName);
        _record = puzzleData.PuzzleInProgressData ?? puzzleData.ResetInProgress();

        Board = TryRestore(puzzle, logger ?? NullLogger.Instance) ?? DealAndRecord(dealNewBoard, initialTimeLeft);
        _record.NumOfColumns = Board.NumOfColumns;
        _record.NumOfRows = Board.NumOfRows;
        _record.Finished = false;

        // The board's own event: a match of another board alive at the same time is not this game's.
        Board.MatchMade += _record.UpdateMatchHistory;
        _listening = true;
    }

    public string PuzzleName { get; }

    public BoardModel Board { get; }

    /// <summary>True when the board is a saved game brought back, false for a new deal.</summary>
    public bool Resumed { get; private set; }

    /// <summary>The matches of the saved game that the restore replayed.</summary>
    public int ReplayedMatches { get; private set; }

    /// <summary>Counts the ended game in the puzzle's statistics and saves the profile.</summary>
    public void Finish(GameEndData gameEndData)
    {
        Dispose();
        _profile.FinishPuzzle(PuzzleName, gameEndData);
    }

    /// <summary>Stops recording matches; the game stays in progress.</summary>
    public void Dispose()
    {
        if (_listening)
        {
            Board.MatchMade -= _record.UpdateMatchHistory;
            _listening = false;
        }
    }

    private BoardModel? TryRestore(PuzzleConfig puzzle, ILogger logger)
    {
        if (_record.Finished || _record.InitBoard is null)
        {
            return null;
        }

        var history = _record.MatchedTilesHistory ?? [];
        try
        {
            var board = new BoardModel(
                puzzle,
                _record.TimeLeftInSeconds,
                _record.InitBoard,
                history,
                _record.InitialNumberOfTiles,
                _record.ShouldStartTimerImmediately,
                _record.NumOfRows,
                _record.NumOfColumns,
                logger);
            Resumed = true;
            ReplayedMatches = history.Count;
            return board;
        }
        catch (InvalidDataException exception)
        {
            // A save that no longer fits the puzzle cannot be played; the player gets a new deal.
            logger.LogWarning(exception, "The saved game of {Puzzle} could not be restored; dealing a new one.", PuzzleName);
            return null;
        }
    }

    private BoardModel DealAndRecord(Func<BoardModel> dealNewBoard, int initialTimeLeft)
    {
        var board = dealNewBoard();
        _record.InitializeBoardModelState(board.TileModels, initialTimeLeft, board.InitialNumberOfTiles);
        return board;
    }
}
