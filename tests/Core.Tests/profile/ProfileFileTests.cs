/*
 * Holds the profile format to a reference file in both directions: reading must give the listed
 * values, and writing must give back the same bytes.
 */
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class ProfileFileTests
{
    /// <summary>
    /// Passed to the writer when the reference file is reproduced; the byte comparison depends on
    /// it.
    /// </summary>
    private const string ReferenceLibrary = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Fact]
    public void The_reference_file_loads_with_every_value_of_its_listing()
    {
        var profile = ProfileFile.FromBytes(Fixtures.ReferenceProfile);

        Assert.Equal(Fixtures.ReferenceProfileText, ProfileText.Format(profile));
        // Checked separately, since two DateTime values can be equal while their kinds differ.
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
}
