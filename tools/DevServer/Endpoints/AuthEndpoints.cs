using System.Globalization;
using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Token refresh, password sign-in and sign-out. The sign-in pages add their routes beside these.</summary>
internal static class AuthEndpoints
{
    public static void MapAuth(this IEndpointRouteBuilder app)
    {
        var auth = app.MapGroup("/auth");

        // Refresh is authorized by the refresh token alone: the access token it replaces has usually expired.
        auth.MapPost("/refresh-token", (RefreshRequest? request, HttpContext context, TokenStore tokens) =>
        {
            if (request?.RefreshToken is not { Length: > 0 } refreshToken)
                return Results.BadRequest("refreshToken is missing");
            var issued = tokens.Rotate(refreshToken, ClientOf(context));
            return issued is null
                ? Results.Unauthorized()
                : Results.Ok(new RefreshAnswer(issued.AccessToken, issued.RefreshToken, issued.ExpiresAt));
        });

        auth.MapPost("/sign-in", async (SignInRequest? request, HttpContext context, SignInService signIn) =>
        {
            if (request is not { Email.Length: > 0, Password.Length: > 0 })
                return Results.BadRequest("email and password are required");
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
            var outcome = await signIn.SignInAsync(request.Email, request.Password, address, context.RequestAborted);
            if (outcome.RetryAfter is { } wait)
            {
                context.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return Results.StatusCode(outcome.Busy ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status429TooManyRequests);
            }
            return outcome.Tokens is { } issued
                ? Results.Ok(new SignInAnswer(issued.RefreshToken, issued.AccessToken, issued.ExpiresAt))
                : Results.Unauthorized();
        });

        // Ends the session on the server: both tokens of the family, and every later pair, stop working. The
        // answer is the same whether or not the tokens were known, so it tells a caller nothing about them.
        auth.MapPost("/sign-out", (SignOutRequest? request, HttpRequest http, TokenStore tokens) =>
        {
            tokens.Revoke(BearerToken.Of(http), request?.RefreshToken);
            return Results.NoContent();
        });
    }

    /// <summary>One caller as far as the refresh grace window is concerned: its address and its user agent.</summary>
    private static string ClientOf(HttpContext context) =>
        $"{context.Connection.RemoteIpAddress}\n{context.Request.Headers.UserAgent}";

    private sealed record RefreshRequest([property: JsonPropertyName("refreshToken")] string? RefreshToken);

    private sealed record SignOutRequest([property: JsonPropertyName("refreshToken")] string? RefreshToken);

    private sealed record SignInRequest(
        [property: JsonPropertyName("email")] string? Email,
        [property: JsonPropertyName("password")] string? Password);
}
