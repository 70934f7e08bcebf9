using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Everything the game remembers about the player on this device. The fields are the members of
/// the profile file, in file order; do not rename or reorder them.
/// </summary>
public sealed class Profile
{
    private bool _showHelpAtGameStart;
    private bool _musicOn;
    private bool _soundOn;
    private DateTime _firstLaunchDate;
    private int _numberOfAppLaunches;
    private int _numberOfBestScoresAchieved;
    private int _numberOfRateMePopupWasShown;
    private int _numberOfSignInHints;
    private bool _rateMePopupEnabled;
    private List<PuzzleData> _puzzles;
    private int _numberOfWin;
    private bool _wonLastGame;
    private DateTime _rateMeOpenedLastTimeDate;

    /// <summary>A profile with the defaults of a first start; <see cref="FirstLaunchDate"/> is now.</summary>
    public Profile()
        : this(DateTime.UtcNow)
    {
    }

    internal Profile(DateTime firstLaunchDate)
    {
        _showHelpAtGameStart = true;
        _musicOn = true;
        _soundOn = true;
        _firstLaunchDate = firstLaunchDate;
        _rateMePopupEnabled = true;
        _puzzles = [];
    }

    /// <summary>Raised after every change that must be saved, even when a value was written unchanged.</summary>
    public event Action? ProfileChanged;

    public bool ShowHelpAtGameStart { get => _showHelpAtGameStart; set => SetAndRaise(ref _showHelpAtGameStart, value); }

    public bool MusicOn { get => _musicOn; set => SetAndRaise(ref _musicOn, value); }

    public bool SoundOn { get => _soundOn; set => SetAndRaise(ref _soundOn, value); }

    public DateTime FirstLaunchDate { get => _firstLaunchDate; internal set => _firstLaunchDate = value; }

    public int NumberOfAppLaunches { get => _numberOfAppLaunches; set => SetAndRaise(ref _numberOfAppLaunches, value); }

    public int NumberOfBestScoresAchieved { get => _numberOfBestScoresAchieved; set => SetAndRaise(ref _numberOfBestScoresAchieved, value); }

    public int NumberOfRateMePopupWasShown { get => _numberOfRateMePopupWasShown; set => SetAndRaise(ref _numberOfRateMePopupWasShown, value); }

    /// <summary>Stored, but written by nothing; a write does not save.</summary>
    public int NumberOfSignInHints { get => _numberOfSignInHints; set => _numberOfSignInHints = value; }

    public bool RateMePopupEnabled { get => _rateMePopupEnabled; set => SetAndRaise(ref _rateMePopupEnabled, value); }

    /// <summary>A write does not save; the value reaches the file with the next save.</summary>
    public int NumberOfWin { get => _numberOfWin; set => _numberOfWin = value; }

    /// <summary>A write does not save; the value reaches the file with the next save.</summary>
    public bool WonLastGame { get => _wonLastGame; set => _wonLastGame = value; }

    public DateTime RateMeOpenedLastTimeDate { get => _rateMeOpenedLastTimeDate; set => SetAndRaise(ref _rateMeOpenedLastTimeDate, value); }

    /// <summary>Every puzzle ever opened, in the order first opened. Entries are never removed.</summary>
    public IReadOnlyList<PuzzleData> Puzzles => _puzzles;

    /// <summary>The list itself, for the profile file.</summary>
    internal List<PuzzleData> PuzzleList { get => _puzzles; set => _puzzles = value; }

    /// <summary>The entry of the puzzle (exact, case-sensitive name); a new one is appended when there is none.</summary>
    public PuzzleData GetPuzzleData(string puzzleName)
    {
        foreach (var puzzle in _puzzles)
        {
            if (string.Equals(puzzle.PuzzleName, puzzleName, StringComparison.Ordinal))
            {
                return puzzle;
            }
        }

        var created = new PuzzleData(puzzleName);
        _puzzles.Add(created);
        return created;
    }

    /// <summary>Records the end of a game of the puzzle: no game in progress, the statistics updated, the profile saved.</summary>
    public void FinishPuzzle(string puzzleName, GameEndData gameEndData)
    {
        var puzzle = GetPuzzleData(puzzleName);
        var inProgress = puzzle.PuzzleInProgressData ?? puzzle.ResetInProgress();
        inProgress.Finished = true;
        (puzzle.PuzzleStatisticsData ?? puzzle.ResetStatistics()).AppendGame(gameEndData);
        ProfileChanged?.Invoke();
    }

    private void SetAndRaise<T>(ref T field, T value)
    {
        field = value;
        ProfileChanged?.Invoke();
    }
}
