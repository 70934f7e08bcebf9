/*
 * Damages one file in a fresh copy of the content, starts the program on that copy and expects it
 * to stop with a single error line. Each row gives the file, the kind of damage and the words that
 * must follow the file's name. The copy and the data folder both lie in the test's own temporary
 * folder, which Dispose removes.
 */
namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The program on damaged content: one line naming the file, exit code 1, before any window or service starts.</summary>
public sealed class DamagedContentWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-damaged-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData("art/backgrounds/background_game.png", "truncated", "has a part of its image that runs past its end (it is cut short)")]
    [InlineData("puzzles/turtle.json", "folder", "is a folder, not a file")]
    [InlineData("art/manifest.json", "garbage", "is not valid JSON at line 1")]
    [InlineData("audio/music_loop.wav", "empty", "is empty")]
    public void A_damaged_content_file_stops_the_program_with_one_line_naming_it_and_exit_code_1(string file, string damage, string problem)
    {
        var content = BackendContent.Copy(_folder);
        var path = Path.Combine(content, file);
        // The bytes are read before the delete because the truncated case needs them; the delete
        // must come before the switch, since a folder cannot be created where a file of that name
        // exists.
        var original = File.ReadAllBytes(path);
        File.Delete(path);
        switch (damage)
        {
            case "truncated":
                // Integer division keeps the first half: 500 bytes of 1001.
                File.WriteAllBytes(path, original[..(original.Length / 2)]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "garbage":
                File.WriteAllText(path, "{ this is not the art's manifest");
                break;
            // Takes the "empty" row, and would also take any word that the cases above do not
            // know.
            default:
                File.WriteAllBytes(path, []);
                break;
        }

        var result = AppProcess.Run(["--content", content, "--frames", "5", "--data-dir", Path.Combine(_folder, "data"), "--puzzle", "Turtle"]);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The file must be named as the row gives it, relative to the content folder and with
        // forward slashes.
        Assert.StartsWith($"pagodix: {file}: {problem}", line, StringComparison.Ordinal);
        Assert.Equal("", result.Output.Trim());
    }
}
