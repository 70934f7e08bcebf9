/*
 * Checks what the command line answers, where it writes the answer and with which exit code. Two
 * tables of cases drive the theories: HelpCases pairs arguments with fragments that the help must
 * contain, and Mistakes pairs them with the start of the one error line expected. Those runs get
 * an empty display, so they pass only if the program answers without a window. The last two tests
 * open the window and compare the terminal with the log, without and with --verbose.
 */
namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The program's command line as a player or a developer meets it: help, version, mistakes and a quiet start.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Version_prints_the_programs_version()
    {
        var result = AppProcess.Run(["--version"], display: "");

        Assert.Equal(0, result.ExitCode);
        // The anchors admit nothing but a three-part number and trailing white space: "pagodix
        // 1.2.3" passes, "pagodix 1.2.3-beta" does not.
        Assert.Matches(@"^pagodix \d+\.\d+\.\d+\s*$", result.Output);
    }

    public static TheoryData<string[], string[]> HelpCases => new()
    {
        { ["--help"], ["--puzzle <NAME>", "--size <WxH>", "--verbose", "--version", "play", "layout", "profile"] },
        { ["-h"], ["--puzzle <NAME>", "play"] },
        { ["help"], ["--puzzle <NAME>", "play"] },
        { ["play", "--help"], ["pagodix play [options]", "--puzzle <NAME>", "--solve", "--stop-after <N>", "--nodes <N>"] },
        { ["help", "play"], ["pagodix play [options]", "--solve"] },
        { ["layout", "--help"], ["<NAME|FILE>", "--frames <N>", "--data-dir <DIR>"] },
        { ["profile", "show", "--help"], ["<PATH>"] },
    };

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void Help_lists_the_options_of_the_program_and_of_each_command(string[] args, string[] listed)
    {
        var result = AppProcess.Run(args, display: "");

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.All(listed, option => Assert.Contains(option, result.Output, StringComparison.Ordinal));
        // Help that was asked for belongs on standard output, so the error stream has to stay
        // empty.
        Assert.Equal("", result.Error.Trim());
    }

    /// <summary>
    /// The text before the colon is the innermost command reached, so "profile show a b" is
    /// answered by "show:". Lines are compared by their start only, which lets a row stop in the
    /// middle of the list of puzzles.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["--puzzle", "Nope"], "pagodix: no puzzle named 'Nope'; there are Turtle, Spider," },
        { ["--puzzle", "Nope", "--frames", "5"], "pagodix: no puzzle named 'Nope'" },
        { ["layout", "--frames", "x"], "layout: --frames needs a whole number above 0, not 'x'; see 'pagodix layout --help'" },
        { ["play", "--puzzle", "Nope"], "play: no puzzle \"Nope\"; the puzzles are Turtle, Spider," },
        { ["play", "--stop-after", "-1"], "play: --stop-after needs a whole number of matches, not '-1'" },
        { ["play", "--fast"], "play: Unrecognized command or argument '--fast'; see 'pagodix play --help'" },
        { ["profile"], "profile: Required command was not provided; see 'pagodix profile --help'" },
        { ["profile", "show", "a", "b"], "show: Unrecognized command or argument 'b'; see 'pagodix profile show --help'" },
        { ["nope"], "pagodix: Unrecognized command or argument 'nope'" },
    };

    /// <summary>No display is given: a mistake found after the window's check would fail there with 1 instead.</summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_line_and_exit_code_2_before_any_window_opens(string[] args, string line)
    {
        var result = AppProcess.Run(args, display: "");

        Assert.Equal(2, result.ExitCode);
        // Dropping empty entries forgives the final line break, and trimming a carriage return; a
        // second line with any text makes Single fail.
        var written = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(line, written, StringComparison.Ordinal);
        Assert.Equal("", result.Output.Trim());
    }

    [WindowFact]
    public void A_start_without_options_prints_nothing_on_the_terminal_and_logs_to_the_data_folder()
    {
        var result = AppProcess.Run(["--frames", "60"]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal("", result.Output.Trim());
        Assert.Equal("", result.Error.Trim());
        // With the terminal silent, the log is what proves that the scene was loaded and the run
        // did not just end early.
        Assert.Contains("info: SceneManager: Scene 0 loaded", result.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("<color", result.Log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Verbose_writes_every_line_to_the_terminal()
    {
        var result = AppProcess.Run(["--frames", "30", "--verbose"]);

        Assert.True(result.ExitCode == 0, result.Error);
        // The same line is expected in both places: --verbose adds the error stream as a target
        // and takes nothing from the log.
        Assert.Contains("info: SceneManager: Scene 0 loaded", result.Error, StringComparison.Ordinal);
        Assert.Contains("info: SceneManager: Scene 0 loaded", result.Log, StringComparison.Ordinal);
    }
}
