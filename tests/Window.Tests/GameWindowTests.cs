/*
 * Lets the demo player make five matches in a separate process and checks that the count agrees
 * wherever it shows up: in the log, in the dumped interface texts and in the saved profile. The
 * process has ended by the time its files are read, so the profile shows what was really written
 * to disk. One test adds a look at the picture, another repeats the matches through three kinds of
 * input, and the last one asks for a puzzle that does not exist.
 */
using System.Text.Json;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The game scene in the window, started from the command line and played by the demo player.</summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("game-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Pale and warm, as the lit tops of the tiles are; their sides and shadows fall below these
    /// limits.
    /// </summary>
    private static bool Ivory(Raylib_cs.Color c) => c.R > 215 && c.G > 205 && c.B > 170;

    /// <summary>
    /// Very dark in all three channels, the colour class of the plates behind the HUD's figures.
    /// </summary>
    private static bool Plate(Raylib_cs.Color c) => c.R < 90 && c.G < 70 && c.B < 60;

    [WindowFact]
    public void Five_autoplayed_matches_leave_134_tiles_on_the_board_and_in_the_saved_game()
    {
        var shot = Path.Combine(_folder, "game.png");
        var data = Path.Combine(_folder, "data");
        var dump = Path.Combine(_folder, "ui.json");

        // The seed fixes the deal and the frame count ends the run. The 420 frames have to be
        // enough for the start and five matches; if the animations get longer, the log check below
        // fails first.
        var result = AppProcess.Run(["--puzzle", "Turtle", "--seed", "3", "--autoplay", "5", "--frames", "420", "--data-dir", data, "--size", "1280x720", "--dump-ui", dump, "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Autoplay made 5 matches", result.Log);
        using (var ui = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            Assert.Equal("GameScene", ui.RootElement.GetProperty("sceneName").GetString());
            // ToDictionary throws when two texts share a path, so the lookups below are
            // unambiguous.
            var texts = ui.RootElement.GetProperty("texts").EnumerateArray()
                .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
            // Turtle starts with 144 tiles and a match takes two: 144 - 5 x 2 = 134.
            Assert.Equal("134", texts["Game UI/Counters/Tiles Left/Value"]);
            // The score must not start with 0, and it may contain group separators: comma, point
            // or no-break space, so the test does not depend on how the number is grouped.
            Assert.Matches("^[1-9][0-9,.\u00a0]*$", texts["Game UI/Counters/Score/Value"]);
            Assert.Equal("Score", texts["Game UI/Counters/Score/Label"]);
            Assert.Matches("^[0-9]+:[0-5][0-9]$", texts["Game UI/Counters/Time Left/Value"]);
        }

        // Read from the data folder after the process has ended. The record keeps the board as it
        // was dealt and the matches made since, so its tile count stays at 144 while the history
        // grows to 5.
        var record = ReadProfile(data).GetPuzzleData("Turtle").PuzzleInProgressData!;
        Assert.False(record.Finished);
        Assert.Equal(144, record.InitBoard!.Count);
        Assert.Equal(5, record.MatchedTilesHistory!.Count);

        var screen = Screen.Load(shot);
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        // The board fills the middle below the HUD (the tiles' lit tops, a fifth at least: their deep sides and
        // shadows take the rest); the HUD's dark plates run across the top.
        Assert.InRange(screen.Count(360, 140, 560, 520, Ivory), 560 * 520 / 5, 560 * 520);
        // At least a third of the 740 x 56 strip, 13813 of 41440 pixels, must be dark; the figures
        // and the gaps between the plates take up the rest.
        Assert.InRange(screen.Count(270, 16, 740, 56, Plate), 740 * 56 / 3, 740 * 56);
        Assert.True(screen.DistinctColours(360, 140, 560, 520) > 60, "the faces should be drawn in many colours");
    }

    [WindowTheory]
    [InlineData("pointer")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Five_matches_by_pointer_keys_or_pad_leave_134_tiles_and_five_matches_saved(string input)
    {
        // Folder and dump carry the input's name, which keeps the cases apart and tells them from
        // one another in a failure message.
        var data = Path.Combine(_folder, "data-" + input);
        var dump = Path.Combine(_folder, $"ui-{input}.json");

        // More frames than in the test above, as keys and pad have to move the focus to a tile
        // before they can pick it. No screenshot is taken, so no window size is needed here.
        var result = AppProcess.Run(["--puzzle", "Turtle", "--seed", "7", "--autoplay", "5", "--input", input, "--frames", "900", "--data-dir", data, "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Autoplay made 5 matches", result.Log);
        // Only keys and pad move a focus. The pattern refuses a count of 0, which would mean that
        // the matches were made without it.
        if (input != "pointer")
        {
            Assert.Matches("Autoplay made 5 matches \\([1-9][0-9]* steps of the focus\\)", result.Log);
        }

        using (var ui = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var texts = ui.RootElement.GetProperty("texts").EnumerateArray()
                .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
            Assert.Equal("134", texts["Game UI/Counters/Tiles Left/Value"]);
        }

        var record = ReadProfile(data).GetPuzzleData("Turtle").PuzzleInProgressData!;
        Assert.Equal(5, record.MatchedTilesHistory!.Count);
    }

    /// <summary>
    /// A wrong name is refused with exit code 2, like a bad argument, and the message lists a
    /// puzzle that can be chosen.
    /// </summary>
    [WindowFact]
    public void An_unknown_puzzle_is_named_with_the_puzzles_there_are()
    {
        var result = AppProcess.Run(["--puzzle", "Octopus", "--frames", "5", "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no puzzle named 'Octopus'", result.Error);
        Assert.Contains("Turtle", result.Error);
    }

    /// <summary>
    /// Opens the profile under the file name the game itself uses and reads it with the game's own
    /// reader, so a change of format needs no change here. A run that saved nothing fails with a
    /// missing file.
    /// </summary>
    private static Profile ReadProfile(string data)
    {
        using var stream = File.OpenRead(Path.Combine(data, DeviceProfileManager.FileName));
        return ProfileFile.Read(stream);
    }
}
