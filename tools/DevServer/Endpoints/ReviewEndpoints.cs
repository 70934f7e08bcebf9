using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Reviews;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>
/// The store review pair: POST /review/flows answers with a ticket (the availability check), and
/// POST /review/flows/{ticket}/launch with the player's stars (1 to 5) uses it once.
/// </summary>
public static class ReviewEndpoints
{
    public const string Prefix = "/review/flows";

    public static void MapReviews(this WebApplication app)
    {
        var store = new ReviewStore(app.Services.GetRequiredService<SqliteDatabase>(), app.Services.GetRequiredService<DevServerOptions>().Clock);
        app.MapPost(Prefix, () => Results.Ok(new ReviewTicket(store.IssueTicket())));
        app.MapPost(Prefix + "/{ticket}/launch", (string ticket, ReviewLaunch? body) =>
        {
            if (body?.Stars is not { } stars || stars is < 1 or > 5)
                return Results.BadRequest("stars must be 1 to 5");
            return store.Launch(ticket, stars) ? Results.NoContent() : Results.NotFound();
        });
    }

    private sealed record ReviewTicket([property: JsonPropertyName("ticket")] string Ticket);

    private sealed record ReviewLaunch([property: JsonPropertyName("stars")] int? Stars);
}
