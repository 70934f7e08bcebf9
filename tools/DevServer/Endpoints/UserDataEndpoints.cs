using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tokens;
using Tessarin.Pagodix.DevServer.UserData;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Read and write one stored value per application and key, with etags against lost updates.</summary>
internal static class UserDataEndpoints
{
    public const string Prefix = "/data";

    public static void MapUserData(this IEndpointRouteBuilder app)
    {
        var data = app.MapGroup(Prefix + "/{appId}/{key}");

        data.MapGet("", (string appId, string key, HttpRequest request, TokenStore tokens, UserDataStore store) =>
        {
            var uid = BearerToken.OwnerOf(request, tokens);
            if (uid is null)
                return Results.Unauthorized();
            var stored = store.Read(uid, appId, key);
            return stored is null ? Results.NotFound() : Results.Ok(new EtagValue(stored.Value, stored.Etag));
        });

        // The answer body is the new etag as plain text; a stale etag is refused with 409.
        // The token is resolved in the transaction of the write, so an account deleted meanwhile is simply gone.
        data.MapPost("", (string appId, string key, EtagValue? body, HttpRequest request, TokenStore tokens, UserDataStore store,
            SqliteDatabase database) =>
        {
            if (body?.Value is null)
                return Results.BadRequest("value is missing");
            return database.InTransaction(connection =>
            {
                if (BearerToken.OwnerOf(request, tokens, connection) is not { } uid)
                    return Results.Unauthorized();
                var etag = store.Write(connection, uid, appId, key, body.Value, body.Etag ?? "");
                return etag is null ? Results.Conflict("etag does not match the stored value") : Results.Text(etag);
            });
        });
    }

    private sealed record EtagValue(
        [property: JsonPropertyName("value")] string? Value,
        [property: JsonPropertyName("etag")] string? Etag);
}
