/*
 * Follows a profile between memory and disk through DeviceProfileManager: loading happens in its
 * constructor, and saving happens when a property that counts as a saving write is set. Each test
 * works in its own temporary directory and checks the file through Reload, which decodes it afresh
 * and so shows what was really written, not what the manager holds. Files that a test prepares
 * must be in place before the manager is constructed.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class DeviceProfileManagerTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-profile-").FullName;
    private readonly RecordingLogger<DeviceProfileManager> _logger = new();

    private string ProfilePath => Path.Combine(_directory, DeviceProfileManager.FileName);

    private string CorruptPath => ProfilePath + DeviceProfileManager.CorruptSuffix;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_first_start_writes_nothing_until_the_first_change()
    {
        var manager = new DeviceProfileManager(_directory, _logger);
        Assert.False(File.Exists(ProfilePath));

        manager.Profile.NumberOfAppLaunches++;

        Assert.Equal(1, Reload().NumberOfAppLaunches);
        // The listing must hold the profile and nothing else, so a save may not leave its
        // temporary file behind.
        Assert.Equal([DeviceProfileManager.FileName], Directory.GetFiles(_directory).Select(Path.GetFileName));
        if (!OperatingSystem.IsWindows())
        {
            // The player's history is theirs alone.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ProfilePath));
        }
    }

    [Fact]
    public void Values_that_do_not_save_reach_the_file_with_the_next_save()
    {
        var manager = new DeviceProfileManager(_directory, _logger);
        // This write saves, which gives Reload a file to read before the two values that don't
        // save are set.
        manager.Profile.SoundOn = false;

        manager.Profile.NumberOfWin = 3;
        manager.Profile.WonLastGame = true;
        Assert.Equal((0, false), (Reload().NumberOfWin, Reload().WonLastGame));

        // A save writes the whole profile, so the two waiting values go along with the launch
        // counter.
        manager.Profile.NumberOfAppLaunches++;
        Assert.Equal((3, true, false), (Reload().NumberOfWin, Reload().WonLastGame, Reload().SoundOn));
    }

    [Fact]
    public void A_saved_profile_loads_with_every_value()
    {
        File.WriteAllBytes(ProfilePath, ProfileFile.ToBytes(SampleProfiles.Several()));

        var manager = new DeviceProfileManager(_directory, _logger);

        Assert.Equal(ProfileText.Format(SampleProfiles.Several()), ProfileText.Format(manager.Profile));
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_a_new_profile()
    {
        // The first 1000 bytes alone can't be decoded. The older damaged file already occupies the
        // target name, so moving this one aside has to replace it.
        var damaged = Fixtures.ReferenceProfile[..1000];
        File.WriteAllBytes(ProfilePath, damaged);
        File.WriteAllText(CorruptPath, "an older damaged file");

        var manager = new DeviceProfileManager(_directory, _logger);

        Assert.Empty(manager.Profile.Puzzles);
        Assert.Equal(0, manager.Profile.NumberOfAppLaunches);
        // The new profile exists in memory only; as on a first start, nothing is written before a
        // change.
        Assert.False(File.Exists(ProfilePath));
        Assert.Equal(damaged, File.ReadAllBytes(CorruptPath));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(CorruptPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_previous_file_and_the_next_change_saves_again()
    {
        var manager = new DeviceProfileManager(_directory, _logger);
        manager.Profile.MusicOn = false;
        var previous = File.ReadAllBytes(ProfilePath);
        // A directory where the temporary file goes makes the next write fail.
        var obstacle = Directory.CreateDirectory(ProfilePath + ".tmp");

        // The setter must not throw although the save behind it fails. The value 5 stays in
        // memory, and the file keeps its previous bytes.
        manager.Profile.NumberOfAppLaunches = 5;

        Assert.Equal(previous, File.ReadAllBytes(ProfilePath));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Error);

        obstacle.Delete();
        // Once the obstacle is gone, an unrelated change saves the 5 as well, so a failed save
        // loses nothing that a later one can't write.
        manager.Profile.SoundOn = false;
        Assert.Equal((5, false, false), (Reload().NumberOfAppLaunches, Reload().MusicOn, Reload().SoundOn));
    }

    [Fact]
    public void A_missing_data_directory_is_created_by_the_first_save()
    {
        // Two levels are missing, so the save has to create the parent directory too.
        var nested = Path.Combine(_directory, "not", "yet");
        var manager = new DeviceProfileManager(nested, _logger);

        manager.Profile.MusicOn = false;

        Assert.True(File.Exists(Path.Combine(nested, DeviceProfileManager.FileName)));
    }

    /// <summary>
    /// Within this namespace the bare name Profile means the namespace itself, hence the longer
    /// type name.
    /// </summary>
    private Common.Profile.Profile Reload() => ProfileFile.FromBytes(File.ReadAllBytes(ProfilePath));
}
