namespace Tessarin.Pagodix.Common.Profile;

/// <summary>One puzzle of the profile: its statistics and its game in progress.</summary>
public sealed class PuzzleData
{
    private string? _puzzleName;
    private PuzzleStatisticsData? _puzzleStatisticsData;
    private PuzzleInProgressData? _puzzleInProgressData;

    /// <summary>A puzzle never played: new statistics and no game in progress.</summary>
    public PuzzleData(string puzzleName)
        : this(puzzleName, new PuzzleStatisticsData(), new PuzzleInProgressData())
    {
    }

    internal PuzzleData(string? puzzleName, PuzzleStatisticsData? statistics, PuzzleInProgressData? inProgress)
    {
        _puzzleName = puzzleName;
        _puzzleStatisticsData = statistics;
        _puzzleInProgressData = inProgress;
    }

    /// <summary>The name of the puzzle's configuration.</summary>
    public string? PuzzleName => _puzzleName;

    public PuzzleStatisticsData? PuzzleStatisticsData => _puzzleStatisticsData;

    public PuzzleInProgressData? PuzzleInProgressData => _puzzleInProgressData;

    /// <summary>Gives a puzzle read without statistics (a damaged or hand-made file) a new record.</summary>
    internal PuzzleStatisticsData ResetStatistics() => _puzzleStatisticsData = new PuzzleStatisticsData();

    /// <summary>Gives a puzzle read without a game record a new one, with no game in progress.</summary>
    internal PuzzleInProgressData ResetInProgress() => _puzzleInProgressData = new PuzzleInProgressData();
}
