/*
 * Asks the server for a review ticket and spends it on a launch call that carries the stars.
 * BackendTestsBase gives each test its own backend and client; RequestTicket fetches a ticket and
 * Launch posts a body against it, so the order of the launches within a test shows when a ticket
 * is used up.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The store review pair: a ticket per review flow, one launch per ticket with the stars.</summary>
public sealed class ReviewEndpointTests : BackendTestsBase
{
    [Fact]
    public async Task A_ticket_serves_exactly_one_launch()
    {
        var ticket = await RequestTicket();

        var first = await Launch(ticket, new { stars = 5 });
        var second = await Launch(ticket, new { stars = 4 });

        Assert.Equal(HttpStatusCode.NoContent, first.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, second.StatusCode);
    }

    [Fact]
    public async Task Two_flows_get_two_different_tickets_and_an_unknown_one_is_refused()
    {
        var one = await RequestTicket();
        var two = await RequestTicket();

        Assert.NotEqual(one, two);
        Assert.Equal(HttpStatusCode.NotFound, (await Launch("0123456789abcdef0123456789abcdef", new { stars = 3 })).StatusCode);
        // An SQL fragment must be treated as just another unknown ticket: 404, not a server error.
        Assert.Equal(HttpStatusCode.NotFound, (await Launch("' OR 1=1 --", new { stars = 3 })).StatusCode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public async Task Stars_outside_one_to_five_are_refused_and_keep_the_ticket(int stars)
    {
        var ticket = await RequestTicket();

        var refused = await Launch(ticket, new { stars });
        var missing = await Launch(ticket, new { });
        // The same ticket after two refusals: a 204 here proves that neither the bad nor the
        // missing star count consumed it.
        var accepted = await Launch(ticket, new { stars = 2 });

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, missing.StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, accepted.StatusCode);
    }

    private async Task<string> RequestTicket()
    {
        var response = await Http.PostAsync("review/flows", content: null);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString()!;
    }

    /// <summary>
    /// The body is an object so that a test can omit the stars; the serializer writes its runtime
    /// type. Escaping keeps any ticket text within one path segment.
    /// </summary>
    private Task<HttpResponseMessage> Launch(string ticket, object body) =>
        Http.PostAsJsonAsync($"review/flows/{Uri.EscapeDataString(ticket)}/launch", body);
}
