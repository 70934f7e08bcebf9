/*
 * Checks that ProfileFile reads and writes the profile format without loss, comparing in two ways:
 * ProfileText lists the values for a readable comparison, and the raw bytes show whether the file
 * itself is reproduced. The byte comparisons depend on passing the same library name to both
 * writes, since that name is stored in the file.
 */
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class ProfileFileTests
{
    private const string ReferenceLibrary = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Fact]
    public void The_reference_file_loads_with_every_value_of_its_listing()
    {
        var profile = ProfileFile.FromBytes(Fixtures.ReferenceProfile);

        Assert.Equal(Fixtures.ReferenceProfileText, ProfileText.Format(profile));
        // Equal ticks don't make equal dates for later conversions, so the kind is checked on its
        // own.
        Assert.Equal(DateTimeKind.Utc, profile.FirstLaunchDate.Kind);
        Assert.Equal(DateTimeKind.Utc, profile.RateMeOpenedLastTimeDate.Kind);
    }

    [Fact]
    public void The_reference_file_read_and_written_again_is_the_same_file()
    {
        var original = Fixtures.ReferenceProfile;

        var written = ProfileFile.ToBytes(ProfileFile.FromBytes(original), ReferenceLibrary);

        Assert.Equal(original, written);
    }

    [Theory]
    [InlineData("Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Tessarin.Pagodix.Core, Version=0.1.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("An.Earlier.Build, Version=9.8.7.6, Culture=neutral, PublicKeyToken=0123456789abcdef")]
    [InlineData("Game")]
    public void A_file_of_any_library_name_and_version_loads_the_same(string libraryName)
    {
        var profile = SampleProfiles.Several();

        var bytes = ProfileFile.ToBytes(profile, libraryName);
        var read = ProfileFile.FromBytes(bytes);

        Assert.Equal(ProfileText.Format(profile), ProfileText.Format(read));
        // Reading ignores the library name and doesn't keep it, so it is passed again to get the
        // same bytes.
        Assert.Equal(bytes, ProfileFile.ToBytes(read, libraryName));
    }

    [Fact]
    public void A_list_or_array_shared_by_two_records_comes_back_shared()
    {
        var profile = SampleProfiles.Several();
        var board = SampleProfiles.Board(6);
        var first = profile.GetPuzzleData("Twin A").PuzzleInProgressData!;
        var second = profile.GetPuzzleData("Twin B").PuzzleInProgressData!;
        // Both records point to one instance. Two equal copies would pass a comparison of values,
        // so the test asks for the same instance after loading, and for the same bytes on writing
        // again.
        first.InitBoard = board;
        second.InitBoard = board;
        var bytes = ProfileFile.ToBytes(profile, ReferenceLibrary);

        var read = ProfileFile.FromBytes(bytes);

        Assert.Same(read.GetPuzzleData("Twin A").PuzzleInProgressData!.InitBoard, read.GetPuzzleData("Twin B").PuzzleInProgressData!.InitBoard);
        Assert.Equal(bytes, ProfileFile.ToBytes(read, ReferenceLibrary));
    }

    [Fact]
    public void A_list_keeps_its_capacity_and_version()
    {
        var profile = SampleProfiles.Several();
        var history = profile.GetPuzzleData("Turtle").PuzzleInProgressData!.MatchedTilesHistory!;

        var read = ProfileFile.FromBytes(ProfileFile.ToBytes(profile)).GetPuzzleData("Turtle").PuzzleInProgressData!.MatchedTilesHistory!;

        Assert.Equal(history.Capacity, read.Capacity);
        // The version is the counter a List raises on modification. A reader that simply added the
        // elements would end up with a count and capacity of its own, although the contents were
        // equal.
        Assert.Equal(ListInternals<MatchedTilePair>.Version(history), ListInternals<MatchedTilePair>.Version(read));
        Assert.Equal(history, read);
    }
}
