/*
 * Carries one puzzle's scores, counts and times as integers, whose field names become part of the
 * serialized bytes.
 */
namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public class PuzzleStatisticsData
{
    public int _highestScore;
    public int _averageScore;
    public int _timesPlayed;
    public int _timesSolved;
    public int _totalSecondsSpent;
    public int _fastestSolveTimeSeconds;
    public int _averageSolveTimeSeconds;
    public int _averageClearancePercentage;
}
