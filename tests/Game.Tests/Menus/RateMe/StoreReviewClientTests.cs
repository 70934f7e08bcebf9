/*
 * Checks the two HTTP calls of the review client: asking for a ticket and posting stars to it.
 * Refusals, broken answers and failed connections must come back as null or false instead of
 * exceptions. A scripted handler stands where the network would be, hands out prepared answers in
 * order and logs each request as text, so tests can compare what was sent.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Game.Menus.RateMe;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

public class StoreReviewClientTests
{
    [Fact]
    public async Task A_flow_answers_with_its_ticket_and_the_launch_posts_the_stars_to_it()
    {
        // The order matters: the first answer serves the ticket request and the second the launch.
        var handler = new ScriptedHandler(
            new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"ticket\":\"a b/c\"}", Encoding.UTF8, "application/json") },
            new HttpResponseMessage(HttpStatusCode.NoContent));
        var client = Client(handler);

        var ticket = await client.RequestReviewFlowAsync(CancellationToken.None);
        var launched = await client.LaunchReviewFlowAsync(ticket!, 4, CancellationToken.None);

        Assert.Equal("a b/c", ticket);
        Assert.True(launched);
        // The ticket must stay one path segment, so its space becomes %20 and its slash %2F; an
        // unescaped slash would change the route.
        Assert.Equal(["POST /review/flows", "POST /review/flows/a%20b%2Fc/launch {\"stars\":4}"], handler.Requests);
    }

    /// <summary>
    /// An error status, a body that is not JSON, an empty ticket and a missing one all have to end
    /// as null.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.ServiceUnavailable, "")]
    [InlineData(HttpStatusCode.OK, "not json")]
    [InlineData(HttpStatusCode.OK, "{\"ticket\":\"\"}")]
    [InlineData(HttpStatusCode.OK, "{}")]
    public async Task A_refusal_or_a_broken_answer_gives_no_ticket(HttpStatusCode status, string body)
    {
        var client = Client(new ScriptedHandler(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") }));

        Assert.Null(await client.RequestReviewFlowAsync(CancellationToken.None));
    }

    [Fact]
    public async Task An_unreachable_service_gives_no_ticket_and_no_launch()
    {
        // With no answers prepared, the handler throws on the first request, like a refused
        // connection.
        var client = Client(new ScriptedHandler());

        Assert.Null(await client.RequestReviewFlowAsync(CancellationToken.None));
        Assert.False(await client.LaunchReviewFlowAsync("t", 5, CancellationToken.None));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public async Task Stars_outside_one_to_five_are_not_sent(int stars)
    {
        // A success answer is ready, so false can come only from the range check, and the empty
        // log shows that it ran before sending.
        var handler = new ScriptedHandler(new HttpResponseMessage(HttpStatusCode.NoContent));

        Assert.False(await Client(handler).LaunchReviewFlowAsync("t", stars, CancellationToken.None));
        Assert.Empty(handler.Requests);
    }

    private static StoreReviewClient Client(HttpMessageHandler handler) =>
        new(new HttpClient(handler), new Uri("http://127.0.0.1:5080/"), TimeSpan.FromSeconds(30), NullLogger<StoreReviewClient>.Instance);

    private sealed class ScriptedHandler(params HttpResponseMessage[] answers) : HttpMessageHandler
    {
        private readonly Queue<HttpResponseMessage> _answers = new(answers);

        public List<string> Requests { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The space is added only with a body, so a request without one is logged as just
            // method and path.
            var body = request.Content is null ? "" : " " + await request.Content.ReadAsStringAsync(cancellationToken);
            // Logged before answering, so a request that then fails is still recorded.
            Requests.Add($"{request.Method} {request.RequestUri!.AbsolutePath}{body}");
            return _answers.Count > 0 ? _answers.Dequeue() : throw new HttpRequestException("connection refused");
        }
    }
}
