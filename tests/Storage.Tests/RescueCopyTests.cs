/*
 * Moves damaged files and a folder aside with RescueCopy.MoveAside and checks that the returned
 * path holds the content, that the old path is free and that earlier copies survive.
 */
namespace Tessarin.Pagodix.Storage.Tests;

public sealed class RescueCopyTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-rescue-").FullName;

    private string Damaged => Path.Combine(_directory, "user.profile");

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Damaged_files_in_a_row_each_keep_a_copy_of_their_own()
    {
        var kept = new List<string>();
        foreach (var content in new[] { "first damage", "second damage", "third damage" })
        {
            File.WriteAllText(Damaged, content);
            // The move frees the name for the next round's write. A taken copy name gets a number,
            // starting at 2, so the third round yields .corrupt-3.
            kept.Add(RescueCopy.MoveAside(Damaged, ".corrupt"));
        }

        Assert.Equal([Damaged + ".corrupt", Damaged + ".corrupt-2", Damaged + ".corrupt-3"], kept);
        Assert.Equal(["first damage", "second damage", "third damage"], kept.Select(File.ReadAllText));
        Assert.False(File.Exists(Damaged));
    }

    [Fact]
    public void A_folder_in_the_place_of_a_file_is_set_aside_with_what_it_holds()
    {
        Directory.CreateDirectory(Damaged);
        File.WriteAllText(Path.Combine(Damaged, "inside.txt"), "kept");
        // Occupies the plain copy name, so the folder has to go to .unreadable-2.
        File.WriteAllText(Damaged + ".unreadable", "an older copy");

        var kept = RescueCopy.MoveAside(Damaged, ".unreadable");

        Assert.Equal(Damaged + ".unreadable-2", kept);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.Equal("an older copy", File.ReadAllText(Damaged + ".unreadable"));
        Assert.False(Directory.Exists(Damaged));
    }
}
