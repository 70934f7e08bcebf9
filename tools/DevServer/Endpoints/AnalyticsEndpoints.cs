/*
 * Accepts a JSON batch of events, checks it, and stores the events as raw text under the
 * application and the installation that sent them. The checks run from app id to token to batch to
 * events, and a batch is stored whole or not at all.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Analytics;
using Tessarin.Pagodix.DevServer.Installations;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Takes batches of analytics events from installations holding a token of the application.</summary>
internal static class AnalyticsEndpoints
{
    public const string Path = "/analytics";
    public const int MaxEventsPerBatch = 100;
    public const int MaxEventBytes = 8 * 1024;

    public static void MapAnalytics(this IEndpointRouteBuilder app) =>
        app.MapPost(Path, (AnalyticsBatch? body, HttpRequest request, InstallationStore installations, AnalyticsStore store) =>
        {
            if (!InstallationIdentity.IsAppId(body?.AppId))
                return Results.BadRequest("appId is missing or malformed");
            // The app id has to pass its check first, because the installation is looked up within
            // that application.
            var installation = InstallationEndpoints.InstallationOf(request, body!.AppId!, installations);
            if (installation is null)
                return Results.Unauthorized();
            if (body.Events is not { Count: > 0 and <= MaxEventsPerBatch } events)
                return Results.BadRequest($"a batch holds 1 to {MaxEventsPerBatch} events");
            // Raw text keeps the sender's own spacing, so whitespace inside an event counts
            // towards its size limit.
            var texts = events.Select(e => e.GetRawText()).ToList();
            // One bad event refuses the whole batch, before anything is stored.
            if (events.Any(e => e.ValueKind != JsonValueKind.Object) || texts.Any(t => t.Length > MaxEventBytes))
                return Results.BadRequest($"every event is a JSON object of at most {MaxEventBytes} bytes");
            store.Add(body.AppId!, installation, texts);
            return Results.Ok(new AnalyticsAnswer(texts.Count));
        });

    private sealed record AnalyticsBatch(
        [property: JsonPropertyName("appId")] string? AppId,
        [property: JsonPropertyName("events")] List<JsonElement>? Events);

    private sealed record AnalyticsAnswer([property: JsonPropertyName("stored")] int Stored);
}
