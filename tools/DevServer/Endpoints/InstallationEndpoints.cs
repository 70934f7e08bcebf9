/*
 * Trades an application id and an installation id for a bearer token, and later turns such a token
 * back into its installation id. MapInstallations lets only well-formed ids reach the store, which
 * keeps one token hash per pair of ids. InstallationOf is the reading side, used by
 * RemoteConfigEndpoints to guard its own route.
 */
using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Installations;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Hands an installation of the game a short-lived token for the configuration and analytics requests.</summary>
internal static class InstallationEndpoints
{
    public const string Path = "/installations";

    public static void MapInstallations(this IEndpointRouteBuilder app) =>
        app.MapPost(Path, (InstallationRequest? body, InstallationStore store) =>
        {
            // An absent body yields null ids, which both checks refuse, so the null-forgiving
            // operators below hold.
            if (!InstallationIdentity.IsAppId(body?.AppId) || !InstallationIdentity.IsInstallationId(body?.InstallationId))
                return Results.BadRequest("appId or installationId is missing or malformed");
            var issued = store.Issue(body!.AppId!, body.InstallationId!);
            return Results.Ok(new InstallationAnswer(issued.Token, issued.ExpiresInSeconds));
        });

    /// <summary>Resolves the "Authorization: Bearer" header to the installation it was issued to, for that application.</summary>
    public static string? InstallationOf(HttpRequest request, string appId, InstallationStore store)
    {
        const string scheme = "Bearer ";
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        // Null also covers an expired token, one replaced by a later issue and one issued for
        // another appId.
        return store.FindInstallation(appId, header[scheme.Length..].Trim());
    }

    private sealed record InstallationRequest(
        [property: JsonPropertyName("appId")] string? AppId,
        [property: JsonPropertyName("installationId")] string? InstallationId);

    private sealed record InstallationAnswer(
        [property: JsonPropertyName("token")] string Token,
        [property: JsonPropertyName("expiresIn")] long ExpiresIn);
}
