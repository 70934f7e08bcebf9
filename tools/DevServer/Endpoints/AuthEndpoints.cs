using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Token refresh and password sign-in. The sign-in pages add their routes beside these.</summary>
internal static class AuthEndpoints
{
    public static void MapAuth(this IEndpointRouteBuilder app)
    {
        var auth = app.MapGroup("/auth");

        // Refresh is authorized by the refresh token alone: the access token it replaces has usually expired.
        auth.MapPost("/refresh-token", (RefreshRequest? request, TokenStore tokens) =>
        {
            if (request?.RefreshToken is not { Length: > 0 } refreshToken)
                return Results.BadRequest("refreshToken is missing");
            var issued = tokens.Rotate(refreshToken);
            return issued is null
                ? Results.Unauthorized()
                : Results.Ok(new RefreshAnswer(issued.AccessToken, issued.RefreshToken, issued.ExpiresAt));
        });

        auth.MapPost("/sign-in", (SignInRequest? request, AccountStore accounts, TokenStore tokens) =>
        {
            if (request is not { Email.Length: > 0, Password.Length: > 0 })
                return Results.BadRequest("email and password are required");
            var uid = accounts.VerifyPassword(request.Email, request.Password);
            if (uid is null)
                return Results.Unauthorized();
            var issued = tokens.Issue(uid);
            return Results.Ok(new SignInAnswer(issued.RefreshToken, issued.AccessToken, issued.ExpiresAt));
        });
    }

    private sealed record RefreshRequest([property: JsonPropertyName("refreshToken")] string? RefreshToken);

    private sealed record SignInRequest(
        [property: JsonPropertyName("email")] string? Email,
        [property: JsonPropertyName("password")] string? Password);
}
