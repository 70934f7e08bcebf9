/*
 * Checks the key-value settings store against real files, each test in its own temporary folder.
 * The first test goes through two hosts that share a data directory. The others build the store
 * straight on a path, change values, save, and then open a second instance on the same path to see
 * what reached the disk. Several tests put damaged text or a folder at that path before or after
 * construction, because the constructor handles what it finds there while Save handles what
 * appears later. A problem log passed to the constructor collects what went wrong.
 */
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Engine.Tests.Services;

public sealed class KeyValueSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder and a settings file left by one cannot be read by another.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pagodix-settings-");

    private string SettingsPath => Path.Combine(_folder.FullName, KeyValueSettings.FileName);

    /// <summary>
    /// The delete has to be recursive because the tests leave files behind, and some leave folders
    /// too.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Settings_survive_a_restart_of_the_host()
    {
        var options = new GameHostOptions { DataDirectory = _folder.FullName };
        // The first host must be disposed before the second is created, so that the second can
        // learn the values from disk alone. No Save is called here: the frame step or the disposal
        // has to write them.
        using (var first = HeadlessHost.Create(options: options))
        {
            var settings = first.Get<IKeyValueSettings>();
            settings.SetInt("games_played", 3);
            settings.SetString("consent", "granted");
            // The key is set and then deleted, so a store that wrote the value but lost the
            // deletion would bring it back in the second host.
            settings.SetInt("deleted", 1);
            settings.DeleteKey("deleted");
            first.StepFrame();
        }

        using var second = HeadlessHost.Create(options: options);
        var restored = second.Get<IKeyValueSettings>();

        Assert.Equal(3, restored.GetInt("games_played"));
        Assert.Equal("granted", restored.GetString("consent"));
        Assert.False(restored.HasKey("deleted"));
    }

    [Fact]
    public void A_key_read_as_the_other_kind_or_missing_gives_the_default()
    {
        var settings = new KeyValueSettings(SettingsPath);
        // The text looks like a number on purpose: a string "12" read as an integer gives the
        // default -1, not 12, so kinds are not converted.
        settings.SetString("name", "12");
        settings.SetInt("count", 5);

        Assert.Equal(-1, settings.GetInt("name", -1));
        Assert.Equal("none", settings.GetString("count", "none"));
        Assert.Equal(0, settings.GetInt("missing"));
        Assert.Equal("", settings.GetString("missing"));
    }

    [Fact]
    public void Save_replaces_the_file_without_leaving_temporary_files_and_unchanged_settings_write_nothing()
    {
        var settings = new KeyValueSettings(SettingsPath);
        settings.SetInt("a", 1);
        settings.Save();
        var written = File.GetLastWriteTimeUtc(SettingsPath);
        // Moving the timestamp back an hour makes a second write visible. Without it, two saves
        // within the clock's resolution could carry the same time and the check would prove
        // nothing.
        File.SetLastWriteTimeUtc(SettingsPath, written.AddHours(-1));

        // Setting the value the key already has must not count as a change, so the Save after it
        // leaves the file untouched.
        settings.SetInt("a", 1);
        settings.Save();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsPath));
        Assert.Equal([KeyValueSettings.FileName], _folder.GetFiles().Select(f => f.Name));
        // A new instance has to read the file, so this shows that the value was written and not
        // merely held in memory.
        Assert.Equal(1, new KeyValueSettings(SettingsPath).GetInt("a"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
        }
    }

    /// <summary>
    /// The two cases fail at different stages: the first is not JSON, while the second parses but
    /// is an array where an object of keys is needed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_is_set_aside_and_the_settings_start_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var settings = new KeyValueSettings(SettingsPath);
        settings.SetInt("fresh", 1);
        settings.Save();

        // The damaged text must survive unchanged under the new name, while the fresh save takes
        // over the normal path.
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".unreadable"));
        var reread = new KeyValueSettings(SettingsPath);
        Assert.Equal(1, reread.GetInt("fresh"));
    }

    [Fact]
    public void Damaged_files_in_a_row_and_a_folder_in_the_place_of_the_file_each_keep_a_rescue_copy_and_are_told()
    {
        var problems = new StorageProblemLog();
        File.WriteAllText(SettingsPath, "{ first damage");
        _ = new KeyValueSettings(SettingsPath, problems: problems);
        File.WriteAllText(SettingsPath, "{ second damage");
        _ = new KeyValueSettings(SettingsPath, problems: problems);
        // This works only because the constructor before it moved the damaged file away:
        // CreateDirectory throws when a file already has that name.
        Directory.CreateDirectory(SettingsPath);

        var settings = new KeyValueSettings(SettingsPath, problems: problems);
        settings.SetInt("fresh", 1);
        settings.Save();

        Assert.Equal("{ first damage", File.ReadAllText(SettingsPath + ".unreadable"));
        Assert.Equal("{ second damage", File.ReadAllText(SettingsPath + ".unreadable-2"));
        Assert.True(Directory.Exists(SettingsPath + ".unreadable-3"));
        // The first rescue name has no number and later ones count from 2, so an earlier copy is
        // not overwritten. The log lists them in the order they occurred.
        Assert.Equal([SettingsPath + ".unreadable", SettingsPath + ".unreadable-2", SettingsPath + ".unreadable-3"], problems.All.Select(p => p.KeptAs));
        Assert.All(problems.All, p => Assert.Equal(StorageProblemKind.Damaged, p.Kind));
        Assert.Equal(1, new KeyValueSettings(SettingsPath).GetInt("fresh"));
    }

    [Fact]
    public void A_save_that_fails_never_throws_is_told_and_the_next_save_writes_the_values_even_unchanged()
    {
        var problems = new StorageProblemLog();
        var settings = new KeyValueSettings(SettingsPath, problems: problems);
        // The folder is made after construction, so the constructor meets an empty path and the
        // obstacle is first met by Save.
        Directory.CreateDirectory(SettingsPath);
        settings.SetInt("told", 1);

        settings.Save();

        Assert.Equal(StorageProblemKind.SaveFailed, Assert.Single(problems.All).Kind);
        // A non-recursive delete throws on a folder with content, so the failed save must also
        // have left nothing inside it.
        Directory.Delete(SettingsPath);
        // Nothing was set since the failure. The save still has to write, so a failed attempt must
        // not mark the values as stored.
        settings.Save();
        Assert.Equal(1, new KeyValueSettings(SettingsPath).GetInt("told"));
    }

    [Fact]
    public void Values_that_are_neither_integers_nor_strings_are_skipped_and_the_rest_is_kept()
    {
        // 5000000000 is above the int maximum of 2147483647, so it is skipped like the fraction
        // and the boolean rather than cut down to fit.
        File.WriteAllText(SettingsPath, """{ "big": 5000000000, "ratio": 0.5, "flag": true, "count": 7, "text": "x" }""");

        var settings = new KeyValueSettings(SettingsPath);

        Assert.False(settings.HasKey("big") || settings.HasKey("ratio") || settings.HasKey("flag"));
        Assert.Equal(7, settings.GetInt("count"));
        Assert.Equal("x", settings.GetString("text"));
    }

    [Fact]
    public void A_peek_reads_the_values_and_leaves_a_damaged_file_or_a_folder_where_it_is_for_the_settings_to_tell()
    {
        File.WriteAllText(SettingsPath, """{ "count": 7, "text": "x", "ratio": 0.5 }""");
        var peeked = KeyValueSettings.Peek(SettingsPath);
        Assert.Equal((7, "x", false), (peeked.GetInt("count"), peeked.GetString("text"), peeked.HasKey("ratio")));

        File.WriteAllText(SettingsPath, "{ damaged");
        Assert.False(KeyValueSettings.Peek(SettingsPath).HasKey("count"));
        Assert.Equal("{ damaged", File.ReadAllText(SettingsPath));
        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath);
        Assert.False(KeyValueSettings.Peek(SettingsPath).HasKey("count"));
        // The folder still holds a single entry under its own name, so neither peek moved anything
        // or made a rescue copy.
        Assert.Equal([SettingsPath], _folder.GetFileSystemInfos().Select(f => f.FullName));

        var problems = new StorageProblemLog();
        // The constructor, unlike the peek, does move the obstacle aside, and the log gets exactly
        // one entry for it.
        _ = new KeyValueSettings(SettingsPath, problems: problems);
        Assert.Equal(SettingsPath + ".unreadable", Assert.Single(problems.All).KeptAs);
    }
}
