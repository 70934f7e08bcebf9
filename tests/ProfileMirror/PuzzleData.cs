/*
 * Ties a puzzle's name to its statistics and progress, either possibly null.
 */
namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public class PuzzleData
{
    public string? _puzzleName;
    public PuzzleStatisticsData? _puzzleStatisticsData;
    public PuzzleInProgressData? _puzzleInProgressData;
}
