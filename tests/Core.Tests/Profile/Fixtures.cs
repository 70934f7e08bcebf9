namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>The profile files written by the reference tools, kept in tests/Fixtures and copied beside the test binaries.</summary>
internal static class Fixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    public static byte[] ReferenceProfile => File.ReadAllBytes(PathOf("reference.profile"));

    public static string ReferenceProfileText => File.ReadAllText(PathOf("reference.profile.txt"));
}
