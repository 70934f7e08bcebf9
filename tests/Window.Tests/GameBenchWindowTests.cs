/*
 * Runs the game's two benchmarks as separate processes and checks that the printed figures agree
 * with each other. No time is compared with a limit, so a slow machine does not fail the tests;
 * what counts is how many frames were filed under which state and why the run ended. The start
 * benchmark is also checked by its screenshot, which has to show tiles.
 */
namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The game scene's benchmarks in the window: frames filed by the game's state, and the start measured to the first frame of the board.</summary>
public sealed class GameBenchWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("game-bench-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The two cases reach the two ways a run can end: 20 frames are used up in the middle of the
    /// game, while a million are more than the game lasts.
    /// </summary>
    [WindowTheory]
    [InlineData(20, "ended: the frames of play were measured")]
    [InlineData(1_000_000, "ended: the game ended")]
    public void The_game_benchmark_measures_the_whole_deal_in_then_the_frames_of_play_asked_for_and_stops_before_the_end_screen(int playFrames, string end)
    {
        // Puzzle and seed are fixed, so both cases play the same deal. The number is written in
        // the invariant culture to keep the machine's locale out of the command line.
        var result = AppProcess.Run(["--puzzle", "Turtle", "--autoplay", "all", "--seed", "1", "--bench-frames", playFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "960x540", "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains(end, result.Output);
        var figures = BenchFigures.Parse(result.Output);
        Assert.True(figures["frame deal-in frames"] > 0, "the deal-in should be measured whatever the machine's speed");
        // With 20 asked for, the count is exact. Otherwise it must stay below the number asked
        // for, at most 999999, which shows that the end of the game stopped the measuring.
        if (playFrames == 20)
        {
            Assert.Equal(20, figures["frame play frames"]);
        }
        else
        {
            // A whole game of the demo player: every frame until the board's game is over, none of the end screen's.
            Assert.InRange(figures["frame play frames"], 10, playFrames - 1);
        }

        // The three states must add up to the total, so a frame that is filed twice, or under no
        // state, breaks the sum.
        Assert.Equal(figures["frames"], figures["frame start-help frames"] + figures["frame deal-in frames"] + figures["frame play frames"]);
        Assert.True(figures["peak memory MB"] > 0);
    }

    [WindowFact]
    public void The_start_measure_ends_on_the_first_frame_that_drew_the_board()
    {
        var shot = Path.Combine(_folder, "start.png");

        var result = AppProcess.Run(["--puzzle", "Turtle", "--bench-start", "--size", "1280x720", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(result.ExitCode == 0, result.Error);
        var frames = BenchFigures.Parse(result.Output)["frames run"];
        // The lower bound rules out a measure that ends on the very first frame, the upper one a
        // measure that runs on after the board has appeared.
        Assert.InRange(frames, 2, 3);
        var screen = Screen.Load(shot);
        // A tenth of the 560 x 520 area, 29120 pixels, has to be ivory, which an empty table would
        // not reach.
        Assert.True(screen.Count(360, 140, 560, 520, c => c.R > 215 && c.G > 205 && c.B > 170) > 560 * 520 / 10, "the last frame should show the board's tiles");
    }
}
