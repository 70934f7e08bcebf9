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
        Assert.Equal(PersistentDataDirectory.Resolve("  "), platform);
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
            Assert.Equal(Path.Combine(folder.FullName, "user.profile"), directory.GetFilePath("user.profile"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
