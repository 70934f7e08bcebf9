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
        Assert.Equal(bytes, ProfileFile.ToBytes(read, libraryName));
    }
}
