/*
 * Checks values derived by KavroSettings and the two settings files shipped as assets. The derived
 * values are tested on objects built in place, the files through KavroSettings.Load.
 */
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Kavro.Tests.Settings;

public sealed class KavroSettingsTests
{
    /// <summary>
    /// The split is at dots alone: the first id has four pieces, and its hyphenated one moves to
    /// the end unchanged. Without a dot, or when empty, the id comes back as it was.
    /// </summary>
    [Theory]
    [InlineData("123456789012-abc.apps.googleusercontent.com", "com.googleusercontent.apps.123456789012-abc")]
    [InlineData("single", "single")]
    [InlineData("", "")]
    public void The_reversed_client_id_lists_the_dot_separated_pieces_backwards(string clientId, string reversed) =>
        Assert.Equal(reversed, new KavroSettings { GoogleClientID = clientId }.ReversedGoogleClientId);

    [Fact]
    public void Apple_sign_in_is_offered_on_iOS_only()
    {
        // Assigning true is not enough: off iOS the property still reads false.
        var settings = new KavroSettings { UseAppleLogin = true };

        Assert.Equal(OperatingSystem.IsIOS(), settings.UseAppleLogin);
    }

    [Theory]
    [InlineData("kavro.development.json")]
    [InlineData("kavro.production.json")]
    public void The_settings_files_give_base_urls_ending_in_a_slash(string file)
    {
        var settings = KavroSettings.Load(AssetPath(file));

        // In standard URI resolution a base without the final slash loses its last segment: "x"
        // against "/data" gives "/x", against "/data/" it gives "/data/x".
        Assert.All(new[] { settings.UserServiceURL, settings.UserDataServiceURL, settings.SignUpURL, settings.AvatarURL, settings.AvatarFrameURL },
            url => Assert.EndsWith("/", url, StringComparison.Ordinal));
        Assert.Equal(TimeSpan.FromSeconds(30), settings.RequestTimeout);
    }

    /// <summary>
    /// The port comes from the server's own constant, so changing it without the settings file
    /// fails here.
    /// </summary>
    [Fact]
    public void The_development_settings_find_the_local_backend_at_its_default_address() =>
        Assert.Equal($"http://127.0.0.1:{DevServerOptions.DefaultPort}/", KavroSettings.Load(AssetPath("kavro.development.json")).UserServiceURL);

    private static string AssetPath(string file) => Fixtures.AssetPath(Path.Combine("account", file));
}
