/*
 * Checks how the data folder is chosen and created, and which file names it accepts. Resolve turns
 * an optional override into a path, the constructor makes the folder when it is missing, and
 * GetFilePath joins a plain name to it. The tests that touch the disk work in a temporary folder
 * and delete it in a finally block.
 */
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Engine.Tests.Services;

public sealed class PersistentDataDirectoryTests
{
    [Fact]
    public void An_override_wins_and_otherwise_the_folder_is_under_local_application_data()
    {
        Assert.Equal("/tmp/pagodix-test", PersistentDataDirectory.Resolve("/tmp/pagodix-test"));

        var platform = PersistentDataDirectory.Resolve(null);
        Assert.Equal(PersistentDataDirectory.FolderName, Path.GetFileName(platform));
        // An override of blanks counts as none, so it leads to the same platform folder as null.
        Assert.Equal(PersistentDataDirectory.Resolve("  "), platform);
    }

    [Fact]
    public void A_folder_the_game_makes_is_the_owners_alone_and_one_the_player_made_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // file modes are a Unix matter
        }

        var parent = Directory.CreateTempSubdirectory("pagodix-data-");
        try
        {
            // Neither "new" nor "Pagodix" exists yet, so the constructor has to create both
            // levels.
            var made = new PersistentDataDirectory(Path.Combine(parent.FullName, "new", "Pagodix"));
            var theirs = Directory.CreateDirectory(Path.Combine(parent.FullName, "theirs"));
            // The bits are octal 755, which lets group and others read and enter. The mode is set
            // explicitly because the process umask could narrow the one CreateDirectory gives.
            File.SetUnixFileMode(theirs.FullName, (UnixFileMode)0b111_101_101);
            _ = new PersistentDataDirectory(theirs.FullName);

            // Octal 700 for the folder the constructor made; its parent "new" is not checked.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made.Path));
            Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(theirs.FullName));
        }
        finally
        {
            parent.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void File_names_that_would_leave_the_folder_are_refused(string name)
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-data-");
        try
        {
            var directory = new PersistentDataDirectory(folder.FullName);

            Assert.Throws<ArgumentException>(() => directory.GetFilePath(name));
            // A plain name with a dot must still work, so the check cannot simply refuse every
            // dot.
            Assert.Equal(Path.Combine(folder.FullName, "user.profile"), directory.GetFilePath("user.profile"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
