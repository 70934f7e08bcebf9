using System.Net;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The house rewarded video's descriptor: answered for a well-formed ad unit only.</summary>
public sealed class AdsEndpointTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-devserver-").FullName;
    private DevServerApp _server = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "a.db"), Quiet = true });
        await _server.StartAsync().WaitAsync(TimeSpan.FromSeconds(15));
        _http = new HttpClient { BaseAddress = _server.BaseAddress, Timeout = TimeSpan.FromSeconds(15) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_well_formed_unit_gets_the_showcase_descriptor()
    {
        using var response = await _http.GetAsync("/ads/rewarded?unit=5a3c9e17b20d4f68");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("id").GetString()));
        Assert.Equal(15, json.RootElement.GetProperty("seconds").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("title").GetString()));
    }

    [Theory]
    [InlineData("/ads/rewarded")]
    [InlineData("/ads/rewarded?unit=5A3C9E17B20D4F68")]
    [InlineData("/ads/rewarded?unit=5a3c9e17b20d4f6")]
    [InlineData("/ads/rewarded?unit=5a3c9e17b20d4f68%27%3B")]
    public async Task A_missing_or_malformed_unit_is_refused(string path)
    {
        using var response = await _http.GetAsync(path);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
