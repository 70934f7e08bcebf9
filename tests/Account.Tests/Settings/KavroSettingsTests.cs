/*
 * Checks what the account settings derive from their values and what the development and
 * production settings files contain. Tests of a derived value set one property on a fresh object
 * and read the result, while tests of a file load it by name through AssetPath.
 */
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Kavro.Tests.Settings;

public sealed class KavroSettingsTests
{
    /// <summary>
    /// Only dots separate pieces, so "123456789012-abc" keeps its hyphen and moves to the end
    /// whole; an id without dots, or an empty one, comes back unchanged.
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
        var settings = new KavroSettings { UseAppleLogin = true };

        // The property was set to true, yet reads back false on other systems, so the expected
        // value follows the platform running the test.
        Assert.Equal(OperatingSystem.IsIOS(), settings.UseAppleLogin);
    }

    [Fact]
    public void The_development_settings_give_base_urls_ending_in_a_slash()
    {
        var settings = KavroSettings.Load(AssetPath("kavro.development.json"));

        // When a relative path is resolved against a base URL that lacks the closing slash, the
        // base's last segment is dropped.
        Assert.All(new[] { settings.UserServiceURL, settings.UserDataServiceURL, settings.SignUpURL, settings.AvatarURL, settings.AvatarFrameURL },
            url => Assert.EndsWith("/", url, StringComparison.Ordinal));
        Assert.Equal(TimeSpan.FromSeconds(30), settings.RequestTimeout);
    }

    [Fact]
    public void The_committed_production_settings_name_no_backend_until_a_release_names_one()
    {
        var settings = KavroSettings.Load(AssetPath("kavro.production.json"));

        Assert.False(settings.HasBackend);
        Assert.Equal(TimeSpan.FromSeconds(30), settings.RequestTimeout);
    }

    /// <summary>
    /// The last two addresses fail for different reasons: one has no scheme, the other a scheme
    /// that is not HTTP.
    /// </summary>
    [Theory]
    [InlineData("https://api.pagodix.example/", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("", false)]
    [InlineData("api.pagodix.example/", false)]
    [InlineData("ftp://api.pagodix.example/", false)]
    public void Only_an_http_or_https_user_service_address_names_a_backend(string address, bool named) =>
        Assert.Equal(named, new KavroSettings { UserServiceURL = address }.HasBackend);

    /// <summary>
    /// Takes the port from the server's own constant, so changing it without the settings file
    /// fails here.
    /// </summary>
    [Fact]
    public void The_development_settings_find_the_local_backend_at_its_default_address() =>
        Assert.Equal($"http://127.0.0.1:{DevServerOptions.DefaultPort}/", KavroSettings.Load(AssetPath("kavro.development.json")).UserServiceURL);

    private static string AssetPath(string file) => Fixtures.AssetPath(Path.Combine("account", file));
}
