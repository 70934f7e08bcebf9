/*
 * Starts the real game on a data folder that has been spoiled in some way and checks what
 * FileNoticePresenter shows. Two tests put a folder where a file belongs, in a temporary folder,
 * and call Start twice on it, so the second call acts as a restart. The other two run a dealt
 * board on a scratch disk that is filled or made read-only between saves. Saves there are forced
 * with Flush, and a stepped frame follows before the banner is read.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.FileNotices;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Tests.GameScene;
using Tessarin.Pagodix.Game.Tests.Support;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Game.Tests.Services.FileNotices;

/// <summary>The player's files on a bad day: folders in their place, a full or read-only disk. The player is told once, the game plays on, nothing is lost.</summary>
public sealed class FileNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets an empty folder
    /// of its own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-notices-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(DeviceProfileManager.FileName, DeviceProfileManager.CorruptSuffix)]
    [InlineData(KeyValueSettings.FileName, KeyValueSettings.UnreadableSuffix)]
    [InlineData(GameServicesStore.FileName, GameServicesStore.UnreadableSuffix)]
    [InlineData(RemoteConfigCache.FileName, RemoteConfigCache.UnreadableSuffix)]
    public void A_folder_in_the_place_of_a_user_file_is_set_aside_with_what_it_holds_and_told_once(string file, string suffix)
    {
        var path = Path.Combine(_data, file);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "kept.txt"), "what the folder held");

        // The first game is disposed at the end of this block, before the disk is looked at and
        // the second game starts on the same folder.
        using (var root = Start())
        {
            var banner = root.Host.Get<FileNoticePresenter>().Banner;
            Assert.NotNull(banner);
            var line = Assert.Single(banner.Lines);
            // Banner lines are rich text, so the path is expected in its escaped form.
            Assert.Contains(RichTextParser.Escape(path + suffix), line, StringComparison.Ordinal);
            Assert.Equal(string.Join("<br>", banner.Lines), root.Host.Find("FileNotice/Banner/Message").GetComponent<Engine.UI.Text>()!.Content);
        }

        Assert.Equal("what the folder held", File.ReadAllText(Path.Combine(path + suffix, "kept.txt")));
        // A folder left at this path would block the next write of the file.
        Assert.False(Directory.Exists(path), "the folder is out of the way of the next save");
        using var next = Start();
        Assert.Null(next.Host.Get<FileNoticePresenter>().Banner);
    }

    [Fact]
    public void A_pending_crash_notice_with_a_folder_in_the_place_of_the_settings_starts_the_game_and_tells_both()
    {
        // FileNameFor gives the name under which the start looks for a report, so this plain text
        // counts as a pending crash.
        File.WriteAllText(Path.Combine(_data, CrashReport.FileNameFor(DateTimeOffset.UtcNow)), "Pagodix 0.1.0: unhandled exception");
        Directory.CreateDirectory(Path.Combine(_data, KeyValueSettings.FileName));

        using (var root = Start())
        {
            Assert.NotNull(root.Host.Get<CrashStartup>().Notice);
            Assert.NotNull(root.Host.Get<FileNoticePresenter>().Banner);
        }

        // The crash notice was told, and that the settings now hold.
        using var next = Start();
        Assert.Null(next.Host.Get<CrashStartup>().Notice);
        Assert.Null(next.Host.Get<FileNoticePresenter>().Banner);
    }

    [ScratchDiskFact]
    public void Matches_played_on_a_full_disk_are_told_once_naming_the_folder_and_saved_once_space_is_free()
    {
        // Using declarations are disposed in reverse order, so the game closes before its disk
        // goes away.
        using var disk = ScratchDisk.Mount(kilobytes: 512);
        using var game = GameSceneHost.Start(dataDirectory: disk.Path);
        game.RunUntilDealt();
        var profile = Path.Combine(disk.Path, DeviceProfileManager.FileName);
        // Writes a complete profile while there is still room; its bytes are the reference for the
        // check after the failed saves.
        game.Host.Get<IProfileManager>().Flush();
        var lastGood = File.ReadAllBytes(profile);
        disk.Fill();

        for (var i = 0; i < 10; i++)
        {
            game.MatchFirstOpenPair();
            game.Host.StepSeconds(2);
        }

        // Forces a save that must fail on the full disk; the frame after it lets the notice reach
        // the banner.
        game.Host.Get<IProfileManager>().Flush();
        game.Host.StepFrame();
        var localization = game.Host.Get<LocalizationManager>();
        var banner = game.Host.Get<FileNoticePresenter>().Banner;
        Assert.NotNull(banner);
        var expected = string.Format(localization.CurrentCulture, localization.GetText(LocalizationKey.StorageSaveFailed), localization.GetText(LocalizationKey.StorageCauseDiskFull), RichTextParser.Escape(disk.Path));
        // One line is expected, although ten matches were played with no room to save them.
        Assert.Equal([expected], banner.Lines);
        // A failed save must leave the last good file as it was, byte for byte.
        Assert.Equal(lastGood, File.ReadAllBytes(profile));

        disk.Free();
        game.MatchFirstOpenPair();
        game.Host.StepSeconds(2);
        game.Host.Get<IProfileManager>().Flush();
        var saved = ProfileFile.FromBytes(File.ReadAllBytes(profile)).GetPuzzleData("Turtle").PuzzleInProgressData!;
        // Ten matches on the full disk plus one after it was freed make 11, so the unsaved ones
        // stayed in memory and went out with the next save.
        Assert.Equal(11, saved.MatchedTilesHistory!.Count);
    }

    [ScratchDiskFact]
    public void A_read_only_data_folder_is_told_as_read_only()
    {
        using var disk = ScratchDisk.Mount();
        using var game = GameSceneHost.Start(dataDirectory: disk.Path);
        game.RunUntilDealt();
        game.Host.Get<IProfileManager>().Flush();
        disk.SetReadOnly(true);

        game.MatchFirstOpenPair();
        game.Host.Get<IProfileManager>().Flush();
        game.Host.StepFrame();

        var line = Assert.Single(game.Host.Get<FileNoticePresenter>().Banner!.Lines);
        Assert.Contains(game.Host.Get<LocalizationManager>().GetText(LocalizationKey.StorageCauseReadOnly), line, StringComparison.Ordinal);
        // Makes the disk writable again before the game and then the disk are disposed at the end
        // of the method.
        disk.SetReadOnly(false);
    }

    /// <summary>
    /// Steps two frames after creation because callers read the banner and the crash notice at
    /// once, without stepping the host themselves.
    /// </summary>
    private GameRoot Start()
    {
        var root = GameRoot.Create(new StartOptions { DataDirectory = _data });
        root.Host.StepFrame();
        root.Host.StepFrame();
        return root;
    }
}
