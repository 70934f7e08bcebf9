/*
 * Tests the player profile: which writes raise ProfileChanged, what a new profile holds, how
 * puzzle entries are created by name, and how finished games enter the statistics. Each test
 * builds its own profile or statistics object in memory, so no state passes between them. The
 * event test is driven by the Writes table, and the tests that finish games take their end records
 * from the Game helper. The statistics test reads the counters back through Figures as one tuple,
 * so a failure shows all the figures together.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class ProfileTests
{
    /// <summary>
    /// The number in each row is how often ProfileChanged must fire for that one action. Assigning
    /// MusicOn its own value still counts as 1, because the setter does not compare old and new.
    /// Rows with 0 are changes that do not raise the event themselves, including the creation of a
    /// puzzle entry by GetPuzzleData.
    /// </summary>
    public static TheoryData<string, Action<Common.Profile.Profile>, int> Writes => new()
    {
        { "ShowHelpAtGameStart", p => p.ShowHelpAtGameStart = false, 1 },
        { "MusicOn unchanged", p => p.MusicOn = p.MusicOn, 1 },
        { "SoundOn", p => p.SoundOn = false, 1 },
        { "NumberOfAppLaunches", p => p.NumberOfAppLaunches++, 1 },
        { "NumberOfBestScoresAchieved", p => p.NumberOfBestScoresAchieved = 3, 1 },
        { "NumberOfRateMePopupWasShown", p => p.NumberOfRateMePopupWasShown = 1, 1 },
        { "RateMePopupEnabled", p => p.RateMePopupEnabled = false, 1 },
        { "RateMeOpenedLastTimeDate", p => p.RateMeOpenedLastTimeDate = DateTime.UtcNow, 1 },
        { "FinishPuzzle", p => p.FinishPuzzle("Turtle", Game(GameEndReason.NoMoreMoves, 10, 5, 100)), 1 },
        { "NumberOfSignInHints", p => p.NumberOfSignInHints = 4, 0 },
        { "NumberOfWin", p => p.NumberOfWin++, 0 },
        { "WonLastGame", p => p.WonLastGame = true, 0 },
        { "GetPuzzleData of a new puzzle", p => p.GetPuzzleData("Turtle"), 0 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Exactly_the_saving_writes_raise_ProfileChanged_once(string write, Action<Common.Profile.Profile> act, int raised)
    {
        var profile = new Common.Profile.Profile();
        var count = 0;
        profile.ProfileChanged += () => count++;

        act(profile);

        Assert.True(raised == count, $"{write} raised ProfileChanged {count} times");
    }

    [Fact]
    public void A_new_profile_has_the_first_start_defaults()
    {
        // Taken before the constructor runs, so that FirstLaunchDate can be checked against a
        // range instead of an exact instant.
        var before = DateTime.UtcNow;
        var profile = new Common.Profile.Profile();

        Assert.True(profile.ShowHelpAtGameStart && profile.MusicOn && profile.SoundOn && profile.RateMePopupEnabled);
        Assert.False(profile.WonLastGame);
        Assert.Equal(0, profile.NumberOfAppLaunches + profile.NumberOfBestScoresAchieved + profile.NumberOfRateMePopupWasShown + profile.NumberOfSignInHints + profile.NumberOfWin);
        Assert.Equal(DateTimeKind.Utc, profile.FirstLaunchDate.Kind);
        Assert.InRange(profile.FirstLaunchDate, before, DateTime.UtcNow);
        Assert.Equal(default, profile.RateMeOpenedLastTimeDate);
        Assert.Empty(profile.Puzzles);
    }

    [Fact]
    public void GetPuzzleData_creates_one_entry_per_exact_name()
    {
        var profile = new Common.Profile.Profile();

        var turtle = profile.GetPuzzleData("Turtle");

        Assert.Same(turtle, profile.GetPuzzleData("Turtle"));
        Assert.NotSame(turtle, profile.GetPuzzleData("turtle"));
        // Names are compared with case, so "turtle" makes a second entry, and entries stay in the
        // order they were first asked for.
        Assert.Equal(["Turtle", "turtle"], profile.Puzzles.Select(p => p.PuzzleName));
        Assert.True(turtle.PuzzleInProgressData!.Finished);
        Assert.Null(turtle.PuzzleInProgressData.InitBoard);
        Assert.Null(turtle.PuzzleInProgressData.MatchedTilesHistory);
        Assert.Equal(-1, turtle.PuzzleInProgressData.FindTile(0, 0, 0));
        // The largest int stands for "never solved", so a first win of any shorter length becomes
        // the fastest time by a plain comparison.
        Assert.Equal(int.MaxValue, turtle.PuzzleStatisticsData!.FastestSolveTimeSeconds);
    }

    [Fact]
    public void FinishPuzzle_ends_the_game_in_progress_and_counts_it()
    {
        var profile = new Common.Profile.Profile();
        var puzzle = profile.GetPuzzleData("Turtle");
        // A new entry starts out finished, so without this line the later check on Finished would
        // pass even if FinishPuzzle left it alone.
        puzzle.PuzzleInProgressData!.Finished = false;

        profile.FinishPuzzle("Turtle", Game(GameEndReason.Win, 300, 100, 900));

        Assert.True(puzzle.PuzzleInProgressData.Finished);
        Assert.Equal(1, puzzle.PuzzleStatisticsData!.TimesSolved);
        Assert.Single(profile.Puzzles);
    }

    [Fact]
    public void Statistics_keep_running_means_of_truncated_values()
    {
        var statistics = new PuzzleStatisticsData();

        statistics.AppendGame(Game(GameEndReason.Win, secondsSpent: 300, completion: 100, finalScore: 900));
        Assert.Equal((1, 1, 300, 300, 900, 900, 100, 300), Figures(statistics));

        statistics.AppendGame(Game(GameEndReason.NoMoreMoves, secondsSpent: 125, completion: 50, finalScore: 601));
        // The lost game leaves the solve figures at 300, but enters the others: score (900 + 601)
        // / 2 = 750, clearance (100 + 50) / 2 = 75.
        Assert.Equal((2, 1, 300, 300, 750, 900, 75, 425), Figures(statistics));

        // A faster win lowers the fastest time; its mean truncates: (300 + 101) / 2 = 200.
        statistics.AppendGame(Game(GameEndReason.Win, secondsSpent: 101, completion: 100, finalScore: 500));
        // Each mean is continued from the stored truncated one: score (750 * 2 + 500) / 3 = 666,
        // where the exact sum 2001 / 3 would give 667. Clearance is (75 * 2 + 100) / 3 = 83.
        Assert.Equal((3, 2, 101, 200, 666, 900, 83, 526), Figures(statistics));
    }

    private static (int Played, int Solved, int Fastest, int AverageSolve, int AverageScore, int Highest, int Clearance, int Total) Figures(PuzzleStatisticsData s) =>
        (s.TimesPlayed, s.TimesSolved, s.FastestSolveTimeSeconds, s.AverageSolveTimeSeconds, s.AverageScore, s.HighestScore, s.AverageClearancePercentage, s.TotalSecondsSpent);

    private static GameEndData Game(GameEndReason reason, int secondsSpent, int completion, int finalScore) =>
        new(reason, finalScore / 2, secondsSpent, 600 - secondsSpent, completion, BoardModel.BonusPerSecond, finalScore);
}
