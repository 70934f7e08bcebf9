/*
 * Asks the backend for a rewarded video over HTTP and checks that the form of the unit parameter
 * decides between a JSON descriptor and a 400 answer.
 */
using System.Net;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The house rewarded video's descriptor: answered for a well-formed ad unit only.</summary>
public sealed class AdsEndpointTests : BackendTestsBase
{
    [Fact]
    public async Task A_well_formed_unit_gets_the_showcase_descriptor()
    {
        // The accepted unit is 16 lower-case hexadecimal digits.
        using var response = await Http.GetAsync("/ads/rewarded?unit=5a3c9e17b20d4f68");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("id").GetString()));
        Assert.Equal(15, json.RootElement.GetProperty("seconds").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("title").GetString()));
    }

    /// <summary>
    /// In turn: no unit, upper-case letters, 15 digits instead of 16, and a good unit followed by
    /// an encoded quote and semicolon, which shows that the whole value must match and not just its
    /// beginning.
    /// </summary>
    [Theory]
    [InlineData("/ads/rewarded")]
    [InlineData("/ads/rewarded?unit=5A3C9E17B20D4F68")]
    [InlineData("/ads/rewarded?unit=5a3c9e17b20d4f6")]
    [InlineData("/ads/rewarded?unit=5a3c9e17b20d4f68%27%3B")]
    public async Task A_missing_or_malformed_unit_is_refused(string path)
    {
        using var response = await Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
