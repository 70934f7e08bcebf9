/*
 * Folds each ended game into running figures for one puzzle, so no list of past games is needed. A
 * record starts empty through the public constructor or takes stored figures through the internal
 * one, and Profile.FinishPuzzle then passes each result to AppendGame. The two counts double as
 * the weights of the averages, so a count and its averages must change together.
 */
using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The statistics of one puzzle. The averages are running means over already truncated values,
/// in 32-bit arithmetic, so the figures match those shown before.
/// </summary>
public sealed class PuzzleStatisticsData
{
    private int _highestScore;
    private int _averageScore;
    private int _timesPlayed;
    private int _timesSolved;
    private int _totalSecondsSpent;
    private int _fastestSolveTimeSeconds;
    private int _averageSolveTimeSeconds;
    private int _averageClearancePercentage;

    public PuzzleStatisticsData()
    {
        // Lets the minimum in AppendGame take the first win's time; starting from 0, a first win
        // in 90 seconds would leave 0.
        _fastestSolveTimeSeconds = int.MaxValue;
    }

    /// <summary>
    /// Stores the figures unchecked; an unsolved puzzle needs int.MaxValue passed as its fastest
    /// time.
    /// </summary>
    internal PuzzleStatisticsData(
        int highestScore,
        int averageScore,
        int timesPlayed,
        int timesSolved,
        int totalSecondsSpent,
        int fastestSolveTimeSeconds,
        int averageSolveTimeSeconds,
        int averageClearancePercentage)
    {
        _highestScore = highestScore;
        _averageScore = averageScore;
        _timesPlayed = timesPlayed;
        _timesSolved = timesSolved;
        _totalSecondsSpent = totalSecondsSpent;
        _fastestSolveTimeSeconds = fastestSolveTimeSeconds;
        _averageSolveTimeSeconds = averageSolveTimeSeconds;
        _averageClearancePercentage = averageClearancePercentage;
    }

    public int HighestScore => _highestScore;

    public int AverageScore => _averageScore;

    public int TimesPlayed => _timesPlayed;

    public int TimesSolved => _timesSolved;

    public int TotalSecondsSpent => _totalSecondsSpent;

    /// <summary>The largest int while the puzzle has not been solved.</summary>
    public int FastestSolveTimeSeconds => _fastestSolveTimeSeconds;

    public int AverageSolveTimeSeconds => _averageSolveTimeSeconds;

    public int AverageClearancePercentage => _averageClearancePercentage;

    /// <summary>Adds one ended game. Running means over the truncated values, in unchecked 32-bit arithmetic.</summary>
    public void AppendGame(GameEndData gameEndData)
    {
        unchecked
        {
            // The counts before this game weigh the old averages; at 0 the old average drops out
            // and the divisor is 1.
            var played = _timesPlayed;
            var solved = _timesSolved;
            _timesPlayed = played + 1;
            // With 2 games averaging 10 and a new score of 15, 35 / 3 gives 11.
            _averageScore = (played * _averageScore + gameEndData.FinalScore) / (played + 1);
            _averageClearancePercentage = (played * _averageClearancePercentage + gameEndData.CompletionPercentage) / (played + 1);
            // Other endings leave the solve figures alone but still count in the rest.
            if (gameEndData.Reason == GameEndReason.Win)
            {
                _timesSolved = solved + 1;
                _fastestSolveTimeSeconds = Math.Min(gameEndData.SecondsSpent, _fastestSolveTimeSeconds);
                // Weighted by wins, not games played: one win at 90 seconds, then 61, gives 151 /
                // 2 = 75.
                _averageSolveTimeSeconds = (solved * _averageSolveTimeSeconds + gameEndData.SecondsSpent) / (solved + 1);
            }

            _highestScore = Math.Max(_highestScore, gameEndData.FinalScore);
            _totalSecondsSpent += gameEndData.SecondsSpent;
        }
    }
}
