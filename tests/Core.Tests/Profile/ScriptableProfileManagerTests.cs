/*
 * Checks that a profile loaded from a hand-made file serves as a starting point in memory only:
 * changes do not reach the file, and an unreadable or absent file yields an empty profile with a
 * log entry. Each test works in its own temporary folder, removed by Dispose.
 */
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class ScriptableProfileManagerTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-scriptable-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_hand_made_profile_is_read_once_and_never_written()
    {
        var path = Path.Combine(_directory, "development.profile");
        File.WriteAllBytes(path, Fixtures.ReferenceProfile);

        var manager = ScriptableProfileManager.FromFile(path);
        // Both changes go to the profile in memory; the assertions then compare the file byte for
        // byte.
        manager.Profile.MusicOn = true;
        manager.Profile.FinishPuzzle("Turtle", default);

        Assert.Equal(Fixtures.ReferenceProfile, File.ReadAllBytes(path));
        Assert.Equal(8, manager.Profile.GetPuzzleData("Turtle").PuzzleStatisticsData!.TimesPlayed);
    }

    [Fact]
    public void A_missing_or_damaged_hand_made_profile_gives_a_new_one_and_a_warning()
    {
        var damaged = Path.Combine(_directory, "damaged.profile");
        // Keeps only the first 40 bytes, so reading breaks off partway.
        File.WriteAllBytes(damaged, Fixtures.ReferenceProfile[..40]);
        var logger = new RecordingLogger<ScriptableProfileManager>();

        var fromDamaged = ScriptableProfileManager.FromFile(damaged, logger);
        var fromMissing = ScriptableProfileManager.FromFile(Path.Combine(_directory, "missing.profile"), logger);

        Assert.Empty(fromDamaged.Profile.Puzzles);
        Assert.Empty(fromMissing.Profile.Puzzles);
        // One entry for each failed load, as both share the logger.
        Assert.Equal(2, logger.Entries.Count);
        // The damaged file must stay in place for its owner to inspect or repair.
        Assert.True(File.Exists(damaged));
    }
}
