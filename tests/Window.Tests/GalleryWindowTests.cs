/*
 * Starts the application as a separate process with command line flags and judges it from outside:
 * by exit code, output, log and saved screenshot. Pictures are checked by counting pixels of a
 * rough colour class inside rectangles, with bounds wide enough to allow for faces, edges and
 * shadows. The rectangles are tied to the window size passed in the same test, so the size and the
 * coordinates must change together. Other tests cover the benchmark's figures and the refusal of
 * bad arguments.
 */
namespace Tessarin.Pagodix.Window.Tests;

public sealed class GalleryWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gallery-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A pale, warm colour, taken for tile tops and the popup's panel. The blue limit is lower than
    /// the red one, so cream tones pass as well as white.
    /// </summary>
    private static bool Ivory(Raylib_cs.Color c) => c.R > 215 && c.G > 205 && c.B > 170;

    /// <summary>
    /// Strong red with little green and blue, which leaves out both ivory and the green felt.
    /// </summary>
    private static bool ButtonRed(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    [WindowFact]
    public void The_gallery_at_a_given_size_saves_a_screenshot_of_that_size_showing_the_board_the_faces_and_the_widgets()
    {
        var shot = Path.Combine(_folder, "gallery.png");

        var result = AppProcess.Run(["--gallery", "--size", "800x450", "--frames", "20", "--screenshot", shot]);

        // Uses True with the process's error output as the message, so a failed start explains
        // itself instead of showing only a number.
        Assert.True(result.ExitCode == 0, result.Error);
        var screen = Screen.Load(shot);
        Assert.Equal((800, 450), (screen.Width, screen.Height));
        // Board on the left 60 %, the 42 faces top right (the last row holds the seasons), the widgets bottom
        // right (the red button), green felt between.
        Assert.InRange(screen.Count(40, 40, 400, 370, Ivory), 400 * 370 / 3, 400 * 370);
        // The area is 225 x 45 = 10125 pixels, and at least a quarter of them, 2531, must be
        // ivory; the rest is left to the painted faces and the gaps.
        Assert.InRange(screen.Count(565, 20, 225, 45, Ivory), 225 * 45 / 4, 225 * 45);
        Assert.InRange(screen.Count(565, 220, 225, 40, Ivory), 225 * 40 / 4, 225 * 40);
        Assert.True(screen.DistinctColours(565, 20, 225, 250) > 40, "the faces should be drawn in many colours");
        // Red around its white label, which is drawn at 14 pixels at least.
        Assert.InRange(screen.Count(520, 362, 110, 26, ButtonRed), 110 * 26 / 4, 110 * 26);
        // The strip from x = 458 to 547 lies between the board and the faces, so a single ivory
        // pixel means that one of them has spread into it.
        Assert.Equal(0, screen.Count(458, 20, 90, 100, Ivory));
    }

    [WindowFact]
    public void A_scripted_click_on_the_popup_button_opens_the_popup_over_the_dimmed_board()
    {
        var shot = Path.Combine(_folder, "popup.png");

        // At 1280x720 the canvas is not scaled: "Open popup" is centred at (923, 605).
        var result = AppProcess.Run(["--gallery", "--size", "1280x720", "--frames", "60", "--click", "5:923,605", "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, result.Error);
        // The log shows that the click was handled; the pixel counts below show that the popup was
        // also drawn.
        Assert.Contains("Popup opened", result.Log);
        var screen = Screen.Load(shot);
        Assert.InRange(screen.Count(420, 300, 440, 60, Ivory), 440 * 60 * 2 / 3, 440 * 60);   // the popup's panel
        // An upper bound this time: of 24000 pixels at most 1200 may still be bright, because the
        // dimmer darkens the tiles below the ivory limits.
        Assert.InRange(screen.Count(60, 560, 300, 80, Ivory), 0, 300 * 80 / 20);            // the board under the dimmer
    }

    [WindowFact]
    public void The_frame_benchmark_measures_the_frames_asked_for_after_its_warm_up_and_prints_every_figure()
    {
        var result = AppProcess.Run(["--bench-frames", "5", "--size", "640x360"]);

        Assert.True(result.ExitCode == 0, result.Error);
        var figures = BenchFigures.Parse(result.Output);
        Assert.Equal(5, figures["frames"]);
        Assert.All(new[] { "frame median ms", "frame p99 ms", "engine median ms", "engine p99 ms", "process cpu ms per frame" },
            name => Assert.True(figures[name] > 0, $"{name} should be measured"));
        // Holds for any set of timings, since the 99th percentile cannot lie below the median.
        Assert.True(figures["frame p99 ms"] >= figures["frame median ms"]);
        // The engine's work is a part of the frame, so its median has to be the smaller one.
        Assert.True(figures["engine median ms"] < figures["frame median ms"]);
    }

    /// <summary>
    /// Pairs a command line with the text its error must begin with. The cases cover zero, missing,
    /// negative and non-numeric values, an unknown flag, and a flag standing where a value belongs:
    /// "--locale --dev" must not take "--dev" as the language.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--size", "0x10"], "--size" },
        { ["--size", "800"], "--size" },
        { ["--frames", "-3"], "--frames" },
        { ["--bench-frames", "lots"], "--bench-frames" },
        { ["--screenshot"], "--screenshot" },
        { ["--click", "5:1"], "--click" },
        { ["--fast"], "Unrecognized command or argument '--fast'" },
        { ["--key", "5:Nope"], "--key needs FRAME:KEY" },
        { ["--key", "Escape"], "--key needs FRAME:KEY" },
        { ["--dump-ui"], "--dump-ui needs a file path" },
        { ["--locale", "--dev"], "--locale needs a language code" },
        { ["--content"], "--content needs a folder" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_the_flag_named_before_any_window_opens(string[] args, string named)
    {
        // The empty display means that a run which went on to open a window would fail with
        // another message and exit code, so the assertions also show that the arguments were
        // checked first.
        var result = AppProcess.Run(args, display: "");

        Assert.Equal(2, result.ExitCode);
        // Blank lines are dropped, then Single demands that one line is left: a stack trace or a
        // second message would fail here.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("pagodix: " + named, line, StringComparison.Ordinal);
        Assert.EndsWith("see 'pagodix --help'", line, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void Without_a_display_the_window_run_says_so_and_fails()
    {
        var result = AppProcess.Run(["--frames", "1"], display: "");

        // Exit code 1 stands for a run that failed, as opposed to 2 for arguments that were
        // refused.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.Error);
    }
}
