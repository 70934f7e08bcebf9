/*
 * Checks how the content folder is chosen and how paths inside it are resolved. Two content copies
 * stand for the folders named by the flag and the environment, while the temporary program folder
 * starts empty and a test adds a content folder to it where its case needs one. Locate and
 * LocateSource take the candidates as arguments, so the tests change neither the process's
 * environment nor its working folder.
 */
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Content;

public sealed class ContentRootTests : IDisposable
{
    private readonly ContentCopy _flag = new();
    private readonly ContentCopy _environment = new();
    private readonly string _program = Directory.CreateTempSubdirectory("pagodix-program-").FullName;

    [Fact]
    public void The_flag_wins_over_the_environment_which_wins_over_the_folder_beside_the_program()
    {
        var beside = Path.Combine(_program, ContentRoot.FolderName);
        Directory.CreateDirectory(Path.Combine(beside, "puzzles"));
        // Locate accepts the folder with puzzles.json as its one file, so the test needs no full
        // copy of the content.
        File.Copy(Path.Combine(GameRoot.Content.Puzzles, "puzzles.json"), Path.Combine(beside, "puzzles", "puzzles.json"));

        Assert.Equal(_flag.Path, ContentRoot.Locate(_flag.Path, _environment.Path, _program).Path);
        Assert.Equal(_environment.Path, ContentRoot.Locate(null, _environment.Path, _program).Path);
        // An empty environment value counts as unset, just as null does for the flag, and the
        // choice falls to the folder beside the program.
        Assert.Equal(beside, ContentRoot.Locate(null, "", _program).Path);
        Assert.Equal(Path.Combine(beside, "config"), ContentRoot.Locate(null, "", _program).Config);
    }

    [Fact]
    public void An_author_edits_the_content_folder_above_the_working_folder_unless_the_flag_or_environment_names_one()
    {
        var beside = Path.Combine(_program, ContentRoot.FolderName);
        var sources = Path.Combine(_program, "sources", ContentRoot.FolderName);
        foreach (var folder in new[] { beside, sources })
        {
            Directory.CreateDirectory(Path.Combine(folder, "puzzles"));
            File.Copy(Path.Combine(GameRoot.Content.Puzzles, "puzzles.json"), Path.Combine(folder, "puzzles", "puzzles.json"));
        }

        // The working folder lies two levels below sources, so the search has to climb past App
        // and src before it meets a content folder.
        var working = Directory.CreateDirectory(Path.Combine(_program, "sources", "src", "App")).FullName;
        var elsewhere = Directory.CreateTempSubdirectory("pagodix-elsewhere-").FullName;
        try
        {
            Assert.Equal(sources, ContentRoot.LocateSource(null, "", working, _program).Path);
            Assert.Equal(_flag.Path, ContentRoot.LocateSource(_flag.Path, "", working, _program).Path);
            Assert.Equal(_environment.Path, ContentRoot.LocateSource(null, _environment.Path, working, _program).Path);
            // The elsewhere folder lies outside the program folder, so climbing from it meets
            // neither copy and the one beside the program is the fallback.
            Assert.Equal(beside, ContentRoot.LocateSource(null, "", elsewhere, _program).Path);
        }
        finally
        {
            // A delete that is not recursive throws on a folder with contents, so the lookup must
            // have written nothing here.
            Directory.Delete(elsewhere);
        }
    }

    [Fact]
    public void A_folder_that_is_missing_or_not_a_content_folder_is_named_with_where_it_came_from()
    {
        var missing = Path.Combine(_program, "nowhere");

        var fromFlag = Assert.Throws<ContentRootException>(() => ContentRoot.Locate(missing, null, _program));
        // The program folder exists but lacks the marker file, which gives a different message
        // from the missing folder passed as the flag.
        var fromEnvironment = Assert.Throws<ContentRootException>(() => ContentRoot.Locate(null, _program, _program));
        var beside = Assert.Throws<ContentRootException>(() => ContentRoot.Locate(null, "", _program));

        Assert.Equal($"no content folder at {missing} (from --content)", fromFlag.Message);
        Assert.Equal($"{_program} (from {ContentRoot.EnvironmentVariable}) is not a content folder: it has no {ContentRoot.MarkerFile}", fromEnvironment.Message);
        Assert.Contains("(from the program's folder)", beside.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second path starts inside the folder, but its two parent steps climb out again, so
    /// checking the first segment would not be enough.
    /// </summary>
    [Theory]
    [InlineData("../secret.json")]
    [InlineData("config/../../secret.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_refused(string relative) =>
        Assert.Throws<ArgumentException>(() => _flag.Root.GetPath(relative));

    [Fact]
    public void A_path_inside_is_resolved_under_the_folder() =>
        Assert.Equal(Path.Combine(_flag.Path, "config", "board.json"), _flag.Root.GetPath("config/board.json"));

    public void Dispose()
    {
        _flag.Dispose();
        _environment.Dispose();
        Directory.Delete(_program, recursive: true);
    }
}
