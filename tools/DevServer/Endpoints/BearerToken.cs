using Microsoft.Data.Sqlite;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Resolves the "Authorization: Bearer" header of a request to an account.</summary>
internal static class BearerToken
{
    private const string Scheme = "Bearer ";

    /// <summary>The token of the header, or null when the request carries none.</summary>
    public static string? Of(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..].Trim() : null;
    }

    public static string? OwnerOf(HttpRequest request, TokenStore tokens) =>
        Of(request) is { } token ? tokens.FindAccessOwner(token) : null;

    /// <summary>As <see cref="OwnerOf(HttpRequest, TokenStore)"/>, inside the caller's transaction.</summary>
    public static string? OwnerOf(HttpRequest request, TokenStore tokens, SqliteConnection connection) =>
        Of(request) is { } token ? tokens.FindAccessOwner(connection, token) : null;
}
