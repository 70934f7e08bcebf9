/*
 * Checks how the player's profile is kept on disk, with real files in a temporary folder. Setting
 * certain profile values saves at once, and a save keeps the file before it as the previous
 * generation. Building another manager on the same folder plays the part of a restart: it loads
 * the profile, or sets a damaged one aside and falls back. Problems are read from a shared log,
 * and file contents are read without the manager so that they show what was really written.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Storage;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class DeviceProfileManagerTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-profile-").FullName;
    private readonly RecordingLogger<DeviceProfileManager> _logger = new();
    /// <summary>
    /// All managers of one test report here, so a count of one also proves that a later start did
    /// not repeat the report.
    /// </summary>
    private readonly StorageProblemLog _problems = new();

    private string ProfilePath => Path.Combine(_directory, DeviceProfileManager.FileName);

    private string CorruptPath => ProfilePath + DeviceProfileManager.CorruptSuffix;

    private string PreviousPath => ProfilePath + DeviceProfileManager.PreviousSuffix;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_first_start_writes_nothing_until_the_first_change_and_later_saves_keep_the_previous_generation()
    {
        var manager = Manager();
        Assert.False(File.Exists(ProfilePath));

        // Setting this value saves by itself; many tests below use it as their way to cause a
        // save.
        manager.Profile.NumberOfAppLaunches++;

        Assert.Equal(1, Reload().NumberOfAppLaunches);
        // After the first save the folder holds the profile alone: there is no earlier generation
        // to keep yet, and no working file is left behind.
        Assert.Equal([DeviceProfileManager.FileName], Directory.GetFiles(_directory).Select(Path.GetFileName));
        if (!OperatingSystem.IsWindows())
        {
            // The player's history is theirs alone.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ProfilePath));
        }

        manager.Profile.NumberOfAppLaunches++;
        // The second save moves the first one to the previous path, so the two files hold 2 and 1.
        Assert.Equal((2, 1), (Reload().NumberOfAppLaunches, Reload(PreviousPath).NumberOfAppLaunches));
        Assert.Empty(_problems.All);
    }

    [Fact]
    public void Values_that_do_not_save_reach_the_file_with_the_next_save()
    {
        var manager = Manager();
        // This setter saves, which gives Reload a file to read before the values that do not save
        // are set.
        manager.Profile.SoundOn = false;

        manager.Profile.NumberOfWin = 3;
        manager.Profile.WonLastGame = true;
        Assert.Equal((0, false), (Reload().NumberOfWin, Reload().WonLastGame));

        manager.Save();
        Assert.Equal((3, true, false), (Reload().NumberOfWin, Reload().WonLastGame, Reload().SoundOn));
    }

    [Fact]
    public void A_saved_profile_loads_with_every_value()
    {
        // The file is written without a manager, so the test covers loading alone. Comparing the
        // formatted texts checks the values together and shows the differing one on failure.
        File.WriteAllBytes(ProfilePath, ProfileFile.ToBytes(SampleProfiles.Several()));

        var manager = Manager();

        Assert.Equal(ProfileText.Format(SampleProfiles.Several()), ProfileText.Format(manager.Profile));
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void A_damaged_profile_falls_back_to_its_previous_generation_losing_only_the_last_save_and_says_so_once()
    {
        var manager = Manager();
        // Two saves are needed: 4 ends in the previous generation and 5 in the current file.
        // Cutting 40 bytes off the current file then leaves 4 as the newest readable value.
        manager.Profile.NumberOfAppLaunches = 4;
        manager.Profile.NumberOfAppLaunches = 5;
        var damaged = File.ReadAllBytes(ProfilePath)[..^40];
        File.WriteAllBytes(ProfilePath, damaged);

        var restored = Manager();

        Assert.Equal(4, restored.Profile.NumberOfAppLaunches);
        Assert.Equal(damaged, File.ReadAllBytes(CorruptPath));
        var told = Assert.Single(_problems.All);
        Assert.Equal((StorageProblemKind.PreviousGenerationRestored, ProfilePath, CorruptPath), (told.Kind, told.Path, told.KeptAs));

        // The restored profile saves as usual, and the next start is a plain one.
        restored.Profile.NumberOfAppLaunches++;
        // The restored 4 plus one gives 5, read by a third manager from the file the second one
        // saved.
        Assert.Equal(5, Manager().Profile.NumberOfAppLaunches);
        Assert.Single(_problems.All);
    }

    [Fact]
    public void Two_damaged_profiles_in_a_row_each_keep_their_rescue_copy_and_without_a_previous_one_a_new_profile_starts()
    {
        var kept = new List<byte[]>();
        for (var i = 0; i < 2; i++)
        {
            // The lengths 1000 and 1001 make the two damaged files differ, so the checks below can
            // tell which rescue copy is which.
            var damaged = Fixtures.ReferenceProfile[..(1000 + i)];
            File.WriteAllBytes(ProfilePath, damaged);
            kept.Add(damaged);

            var manager = Manager();

            Assert.Empty(manager.Profile.Puzzles);
            Assert.Equal(0, manager.Profile.NumberOfAppLaunches);
            // The damaged file has been moved away, and the new empty profile is not written until
            // something changes.
            Assert.False(File.Exists(ProfilePath));
        }

        Assert.Equal(kept[0], File.ReadAllBytes(CorruptPath));
        // The second copy takes a numbered name, since reusing the first would destroy the earlier
        // rescue copy.
        Assert.Equal(kept[1], File.ReadAllBytes(CorruptPath + "-2"));
        Assert.Equal([StorageProblemKind.Damaged, StorageProblemKind.Damaged], _problems.All.Select(p => p.Kind));
        Assert.Equal([CorruptPath, CorruptPath + "-2"], _problems.All.Select(p => p.KeptAs));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(CorruptPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_profile_is_set_aside_and_told_and_the_profile_saves_again()
    {
        var manager = Manager();
        // The first value goes to the previous generation when the second is saved, so 3 is what
        // remains once the current file is deleted.
        manager.Profile.NumberOfAppLaunches = 3;
        manager.Profile.NumberOfAppLaunches = 4;
        File.Delete(ProfilePath);
        Directory.CreateDirectory(ProfilePath);
        // The folder is given content so that a plain delete or a replacement by an empty one
        // would be noticed.
        File.WriteAllText(Path.Combine(ProfilePath, "left.txt"), "whatever the folder held");

        var next = Manager();

        Assert.Equal(3, next.Profile.NumberOfAppLaunches);
        Assert.Equal("whatever the folder held", File.ReadAllText(Path.Combine(CorruptPath, "left.txt")));
        Assert.Equal(StorageProblemKind.PreviousGenerationRestored, Assert.Single(_problems.All).Kind);
        next.Profile.NumberOfAppLaunches = 9;
        Assert.Equal(9, Reload().NumberOfAppLaunches);
    }

    [ScratchDiskFact]
    public void A_save_to_a_full_disk_is_told_once_keeps_the_last_good_file_and_the_next_save_after_space_is_freed_writes()
    {
        using var disk = ScratchDisk.Mount(kilobytes: 128);
        var path = Path.Combine(disk.Path, DeviceProfileManager.FileName);
        var manager = new DeviceProfileManager(disk.Path, _logger, problems: _problems);
        manager.Profile.NumberOfAppLaunches = 1;
        // Taken while there is still room; the failed saves must leave exactly these bytes in
        // place.
        var lastGood = File.ReadAllBytes(path);
        disk.Fill();

        // Ten matches' saves fail, and the player hears of it once.
        for (var i = 0; i < 10; i++)
        {
            manager.Profile.NumberOfAppLaunches++;
        }

        Assert.Equal(lastGood, File.ReadAllBytes(path));
        var told = Assert.Single(_problems.All);
        Assert.Equal((StorageProblemKind.SaveFailed, StorageFailureCause.DiskFull, disk.Path), (told.Kind, told.Cause, told.Folder));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Error);

        disk.Free();
        manager.Save();
        // The value in memory kept counting through the failures, 1 + 10 = 11, so one successful
        // save catches up with all of them.
        Assert.Equal(11, ProfileFile.FromBytes(File.ReadAllBytes(path)).NumberOfAppLaunches);
    }

    [ScratchDiskFact]
    public void A_save_to_a_read_only_disk_is_told_as_such_and_the_file_stays()
    {
        using var disk = ScratchDisk.Mount();
        var path = Path.Combine(disk.Path, DeviceProfileManager.FileName);
        var manager = new DeviceProfileManager(disk.Path, _logger, problems: _problems);
        manager.Profile.NumberOfAppLaunches = 1;
        disk.SetReadOnly(true);

        // Two saves fail here, yet one problem is expected, and the file keeps the 1 saved before
        // the disk became read-only.
        manager.Profile.NumberOfAppLaunches = 2;
        manager.Profile.NumberOfAppLaunches = 3;

        Assert.Equal(1, ProfileFile.FromBytes(File.ReadAllBytes(path)).NumberOfAppLaunches);
        var told = Assert.Single(_problems.All);
        Assert.Equal((StorageProblemKind.SaveFailed, StorageFailureCause.ReadOnly), (told.Kind, told.Cause));
    }

    [Fact]
    public void Saves_handed_to_the_writer_thread_are_on_the_disk_once_flushed()
    {
        // The writer is disposed at the end of the method, before Dispose deletes the folder it
        // writes to.
        using var writer = new BackgroundFileWriter(_problems);
        var manager = new DeviceProfileManager(_directory, _logger, writer, _problems);
        for (var i = 1; i <= 50; i++)
        {
            manager.Profile.NumberOfAppLaunches = i;
        }

        // Saves only hand their bytes to the writer thread, so without this wait the read below
        // could find an older value or no file.
        manager.Flush();

        Assert.Equal(50, Reload().NumberOfAppLaunches);
        Assert.Equal(0, writer.Outstanding);
    }

    [Fact]
    public void A_missing_data_directory_is_created_by_the_first_save()
    {
        // Two levels are missing, so the save has to create the parent folder as well.
        var nested = Path.Combine(_directory, "not", "yet");
        var manager = new DeviceProfileManager(nested, _logger);

        manager.Profile.MusicOn = false;

        Assert.True(File.Exists(Path.Combine(nested, DeviceProfileManager.FileName)));
    }

    /// <summary>
    /// Each call is a new start of the app on the same folder, with nothing carried over in memory
    /// but the two logs.
    /// </summary>
    private DeviceProfileManager Manager() => new(_directory, _logger, problems: _problems);

    /// <summary>
    /// Reads the bytes directly, so no fallback or rescue can hide a bad file. The type name is
    /// qualified because plain Profile would mean this namespace.
    /// </summary>
    private Common.Profile.Profile Reload(string? path = null) => ProfileFile.FromBytes(File.ReadAllBytes(path ?? ProfilePath));
}
