using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>Resolves the "Authorization: Bearer" header of a request to an account.</summary>
internal static class BearerToken
{
    private const string Scheme = "Bearer ";

    public static string? OwnerOf(HttpRequest request, TokenStore tokens)
    {
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        return tokens.FindAccessOwner(header[Scheme.Length..].Trim());
    }
}
