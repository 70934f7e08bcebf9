/*
 * Answers a health probe and lets the bearer of an access token read or delete the account behind
 * it. Both user routes resolve the token through BearerToken first.
 */
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Health, and the signed-in user's record and its deletion.</summary>
internal static class UserEndpoints
{
    public static void MapUser(this IEndpointRouteBuilder app)
    {
        app.MapGet("/health", () => Results.Text("ok"));

        app.MapGet("/user", (HttpRequest request, TokenStore tokens, AccountStore accounts) =>
        {
            var uid = BearerToken.OwnerOf(request, tokens);
            // A missing token, an unknown one and an account no longer found all become null,
            // hence the same 401.
            var user = uid is null ? null : accounts.Find(uid);
            return user is null ? Results.Unauthorized() : Results.Ok(user);
        });

        app.MapDelete("/user", (HttpRequest request, TokenStore tokens, AccountStore accounts, SqliteDatabase database) =>
        {
            // Lookup and deletion share one write transaction, so no other writer can come between
            // them.
            var deleted = database.InTransaction(connection =>
                BearerToken.OwnerOf(request, tokens, connection) is { } uid && accounts.Delete(connection, uid));
            return deleted ? Results.NoContent() : Results.Unauthorized();
        });
    }
}
