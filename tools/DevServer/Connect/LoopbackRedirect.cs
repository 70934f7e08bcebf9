using System.Net;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>
/// The only return addresses the stand-ins send codes or tokens to: plain http on the loopback address, as a
/// desktop game's own listener has. Anything else would hand a player's credentials to another host.
/// </summary>
internal static class LoopbackRedirect
{
    public static string? Problem(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            return "the redirect must be an absolute http address";
        if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) || !IPAddress.IsLoopback(ip))
            return "the redirect must be on the loopback address";
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            return "the redirect must carry no query, fragment or user";
        return null;
    }

    /// <summary>The redirect with the parameters appended, each value escaped.</summary>
    public static string With(string redirect, params (string Name, string Value)[] parameters) =>
        redirect + "?" + string.Join('&', parameters.Select(p => p.Name + "=" + Uri.EscapeDataString(p.Value)));
}
