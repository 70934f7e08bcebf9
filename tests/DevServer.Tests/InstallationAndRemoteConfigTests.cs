/*
 * Starts a server over HTTP for each test, registers installations with it and checks what the
 * returned bearer token opens: the remote configuration of its own application and the analytics
 * intake. xUnit builds a new instance of the class per test, so InitializeAsync and DisposeAsync
 * give each one a separate folder, database and server. Install obtains a token, and GetConfig and
 * PostAnalytics send it or leave it out. The configuration file lies in the same folder as the
 * database, where a test can replace it while the server runs.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.RemoteConfig;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>Installation tokens and the configuration they unlock, over HTTP on a loopback port.</summary>
public sealed class InstallationAndRemoteConfigTests : IAsyncLifetime
{
    private const string AppId = "com.tessarin.pagodix";
    /// <summary>
    /// A well-formed id that Install sends for each application, so two tokens in one test can
    /// differ by application alone.
    /// </summary>
    private const string InstallationId = "AAAAAAAAAAAAAAAAAAAAAA";
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-devserver-config-").FullName;
    private DevServerApp _server = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the base address is known only after the
        // start and the client has to be created after it.
        _server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "a.db"), Quiet = true });
        await _server.StartAsync().WaitAsync(TimeSpan.FromSeconds(15));
        _http = new HttpClient { BaseAddress = _server.BaseAddress, Timeout = TimeSpan.FromSeconds(15) };
        // Written once the server is already running, so the tests pass only if the file is read
        // later than startup. The same key has the value B here and C for the other application,
        // which would show a mix-up.
        File.WriteAllText(Path.Combine(_folder, RemoteConfigFile.FileName),
            """{ "com.tessarin.pagodix": { "RateMeFlow": "B", "AdsEnabled": false, "NumberOfGameStartsBeforeAd": 5 }, "other.app": { "RateMeFlow": "C" } }""");
    }

    public async Task DisposeAsync()
    {
        // The folder goes last because the running server keeps its database in it.
        _http.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each case spoils one of the two ids and leaves the other valid, so the refusal can only come
    /// from the spoiled one.
    /// </summary>
    [Theory]
    [InlineData(AppId, "short")]
    [InlineData(AppId, "AAAAAAAAAAAAAAAAAAAAA/../x")]
    [InlineData("../etc", InstallationId)]
    [InlineData("", InstallationId)]
    public async Task An_installation_with_a_malformed_id_is_refused(string appId, string installationId)
    {
        var response = await _http.PostAsJsonAsync("installations", new { appId, installationId });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task The_configuration_answers_an_installation_token_of_its_own_application_only()
    {
        var token = await Install(AppId);
        var otherToken = await Install("other.app");

        // A missing token and a valid token of another application get the same 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetConfig(AppId, null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetConfig(AppId, otherToken)).StatusCode);
        var answer = await (await GetConfig(AppId, token)).Content.ReadFromJsonAsync<JsonElement>();
        var values = answer.GetProperty("values");
        // Values come back as strings whatever their JSON type in the file: false becomes "false"
        // and 5 becomes "5". GetString would throw on a JSON boolean or number.
        Assert.Equal("B", values.GetProperty("RateMeFlow").GetString());
        Assert.Equal("false", values.GetProperty("AdsEnabled").GetString());
        Assert.Equal("5", values.GetProperty("NumberOfGameStartsBeforeAd").GetString());
    }

    [Fact]
    public async Task A_new_token_retires_the_installation_s_previous_one()
    {
        // Both calls send the same application and installation id, so the second token replaces
        // the first, which is refused from then on.
        var first = await Install(AppId);
        var second = await Install(AppId);

        Assert.Equal(HttpStatusCode.Unauthorized, (await GetConfig(AppId, first)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await GetConfig(AppId, second)).StatusCode);
    }

    [Fact]
    public async Task A_damaged_configuration_file_is_a_server_error_not_an_empty_configuration()
    {
        var token = await Install(AppId);
        // This is valid JSON with an array where a plain value belongs, so the failure comes from
        // the shape of the value and not from parsing. The token is obtained first and is good,
        // which rules out a 401.
        File.WriteAllText(Path.Combine(_folder, RemoteConfigFile.FileName), """{ "com.tessarin.pagodix": { "RateMeFlow": ["B"] } }""");

        Assert.Equal(HttpStatusCode.InternalServerError, (await GetConfig(AppId, token)).StatusCode);
    }

    [Fact]
    public async Task Analytics_batches_are_stored_for_an_installation_token_and_malformed_ones_refused()
    {
        var token = await Install(AppId);

        Assert.Equal(HttpStatusCode.Unauthorized, (await PostAnalytics(null, new { appId = AppId, events = new[] { new { name = "a" } } })).StatusCode);
        // With a valid token, three batches are refused as malformed: one whose element is text
        // and not an object, one of 101 events, and an empty one.
        Assert.Equal(HttpStatusCode.BadRequest, (await PostAnalytics(token, new { appId = AppId, events = new object[] { "text" } })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await PostAnalytics(token, new { appId = AppId, events = Enumerable.Range(0, 101).Select(i => new { i }) })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await PostAnalytics(token, new { appId = AppId, events = Array.Empty<object>() })).StatusCode);
        var stored = await PostAnalytics(token, new { appId = AppId, events = new object[] { new { name = "game_start" }, new { name = "game_end", score = 1200 } } });

        Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        // A second store opened on the same database file while the server still runs, so it sees
        // only what the server has really written. The refused batches must have left nothing
        // behind, and the two events come back in the order sent, as compact JSON.
        var store = new Analytics.AnalyticsStore(new SqliteDatabase(Path.Combine(_folder, "a.db")), new DevServerOptions { DatabasePath = "" });
        Assert.Equal(["""{"name":"game_start"}""", """{"name":"game_end","score":1200}"""], store.EventsOf(AppId));
    }

    private Task<HttpResponseMessage> PostAnalytics(string? token, object body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "analytics") { Content = JsonContent.Create(body) };
        // A null token leaves the header out altogether, which is how the tests send an
        // unauthenticated request.
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return _http.SendAsync(request);
    }

    /// <summary>
    /// Checks the status and the lifetime of 3600 on the way, so a failed registration shows up
    /// here and not as a puzzling 401 later in the test.
    /// </summary>
    private async Task<string> Install(string appId)
    {
        var response = await _http.PostAsJsonAsync("installations", new { appId, installationId = InstallationId });
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(3600, answer.GetProperty("expiresIn").GetInt64());
        return answer.GetProperty("token").GetString()!;
    }

    private Task<HttpResponseMessage> GetConfig(string appId, string? token)
    {
        // The application id enters the path unescaped, which suits the ids used here, made of
        // letters and dots.
        var request = new HttpRequestMessage(HttpMethod.Get, "remote-config/" + appId);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return _http.SendAsync(request);
    }
}
