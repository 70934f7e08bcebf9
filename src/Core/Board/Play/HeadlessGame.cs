using System.Globalization;
using System.Text;
using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Core.Board.Play;

/// <summary>
/// Plays a dealt board without a window by always taking the first open match, and writes each
/// match with its score and chain multiplier, then the game's end record. The clock does not run,
/// so a game ends by a win or when no match is open.
/// </summary>
public sealed class HeadlessGame
{
    private readonly TextWriter _output;
    private readonly StringBuilder _line = new();

    public HeadlessGame(BoardModel board, int initialTimeLeft, TextWriter output)
    {
        Board = board;
        InitialTimeLeft = initialTimeLeft;
        _output = output;
    }

    public BoardModel Board { get; }

    public int InitialTimeLeft { get; }

    /// <summary>Matches played so far.</summary>
    public int MatchesMade { get; private set; }

    /// <summary>Why the game is over (win, then no open match, then time up), or null while it goes on.</summary>
    public GameEndReason? EndReason => GameEndRule.Evaluate(Board.GameUiModel);

    /// <summary>Plays the first open match and writes it; false when the game was already over.</summary>
    public bool PlayNextMatch()
    {
        if (EndReason is not null)
        {
            return false;
        }

        var (first, second) = Board.AvailableMatches[0];
        var scoreBefore = Board.GameUiModel.Score;
        Board.FirstMatchMade = true;
        Board.ApplySuccessfulMatch(first, second, notify: true);
        MatchesMade++;

        // One line a match, formatted into a kept buffer: a game of hundreds of matches makes no strings.
        var ui = Board.GameUiModel;
        _line.Clear().Append(
            CultureInfo.InvariantCulture,
            $"match {MatchesMade,3}: {first} + {second}  +{ui.Score - scoreBefore} x{ui.ChainMultiplier}  score {ui.Score}  tiles {ui.TilesLeft}  open {ui.OpenMatches}");
        _output.WriteLine(_line);
        return true;
    }

    /// <summary>Plays until the game is over, or until <paramref name="maxMatches"/> matches when given; returns the end record.</summary>
    public GameEndData Play(int? maxMatches = null)
    {
        while ((maxMatches is null || MatchesMade < maxMatches) && PlayNextMatch())
        {
        }

        return Finish();
    }

    /// <summary>Builds and writes the end record for the board as it stands.</summary>
    public GameEndData Finish()
    {
        Board.GameOver = true;
        var data = Board.BuildGameEndData(EndReason ?? GameEndReason.UserQuit, InitialTimeLeft);
        _output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"end: {data.Reason}  score {data.Score}  seconds spent {data.SecondsSpent}  seconds left {data.SecondsLeft}  completion {data.CompletionPercentage}%  bonus per second {data.BonusPerSecond}  final score {data.FinalScore}"));
        return data;
    }
}
