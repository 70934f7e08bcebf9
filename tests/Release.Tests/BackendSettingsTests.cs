/*
 * Covers the two steps that bring a backend address into a published app: BackendSettings.Check
 * turns text into a Uri or a problem, and BackendSettings.Write derives the service addresses from
 * such a Uri and stores them in the settings file under the app folder. The tests call the two
 * independently, the second on a temporary app folder.
 */
using System.Text.Json.Nodes;
using Tessarin.Pagodix.Tools.Release.Packaging;

namespace Tessarin.Pagodix.Release.Tests;

public sealed class BackendSettingsTests : IDisposable
{
    private readonly string _app = Directory.CreateTempSubdirectory("pagodix-backend-").FullName;

    public void Dispose() => Directory.Delete(_app, recursive: true);

    /// <summary>
    /// A null second value means the address is refused. Plain http passes only in the rows that
    /// name this machine, and a query is refused even over https.
    /// </summary>
    [Theory]
    [InlineData("https://api.pagodix.example", "https://api.pagodix.example/")]
    [InlineData("https://api.pagodix.example/game/", "https://api.pagodix.example/game/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/")]
    [InlineData("http://api.pagodix.example/", null)]
    [InlineData("ftp://api.pagodix.example/", null)]
    [InlineData("https://api.pagodix.example/?key=1", null)]
    [InlineData("api.pagodix.example", null)]
    public void Only_an_https_address_or_one_on_this_machine_is_taken(string address, string? taken)
    {
        var uri = BackendSettings.Check(address, out var problem);

        Assert.Equal(taken, uri?.ToString());
        // Exactly one of the two results is set: a refused address comes with a problem, a taken
        // one without.
        Assert.Equal(taken is null, problem is not null);
    }

    [Fact]
    public void The_published_settings_get_every_address_from_the_backend_and_keep_their_other_values()
    {
        var file = Path.Combine(_app, "assets", "account", "kavro.production.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The input starts with a comment and lacks SignInURL and AvatarFrameURL, so Write must
        // read past the comment and add keys, not just fill empty ones.
        File.WriteAllText(file, """
            // no backend yet
            { "SignUpURL": "", "UserServiceURL": "", "GoogleClientID": "client.apps", "RequestTimeoutSeconds": 20 }
            """);

        BackendSettings.Write(_app, new Uri("https://api.pagodix.example/game/"));

        // Parsing with default options rejects comments, so this also requires the written file to
        // be plain JSON.
        var settings = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        Assert.Equal("https://api.pagodix.example/game/", (string?)settings["UserServiceURL"]);
        // The base path has to survive: "/game/" plus "connect/sign-in/" gives
        // "/game/connect/sign-in/".
        Assert.Equal("https://api.pagodix.example/game/connect/sign-in/", (string?)settings["SignInURL"]);
        Assert.Equal("https://api.pagodix.example/game/cdn/frames/png/1x/", (string?)settings["AvatarFrameURL"]);
        Assert.Equal(("client.apps", 20), ((string?)settings["GoogleClientID"], (int)settings["RequestTimeoutSeconds"]!));
    }
}
