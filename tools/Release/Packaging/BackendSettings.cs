using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>
/// The released game's account settings (<c>assets/account/kavro.production.json</c>). The committed file
/// names no backend; a release built with <c>--backend URL</c> gets every address filled in from that one,
/// laid out as the account backend serves them (sign-in pages, user API, user data, pictures). Its other
/// values (the sign-in options, the Google client) stay as committed.
/// </summary>
public static class BackendSettings
{
    public const string File = "assets/account/kavro.production.json";

    /// <summary>The address as the game may use it, or null with <paramref name="problem"/> saying why not.</summary>
    public static Uri? Check(string address, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = $"--backend needs an https address such as https://api.example.com/, not '{address}'";
            return null;
        }

        // The account's tokens travel to this address: in the clear only to this machine, for a trial.
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            problem = $"--backend must use https (http only for this machine, 127.0.0.1 or localhost), not '{address}'";
            return null;
        }

        return uri;
    }

    /// <summary>Fills the addresses of the published settings file in from <paramref name="backend"/>.</summary>
    public static void Write(string publishedApp, Uri backend)
    {
        var path = Path.Combine(publishedApp, File.Replace('/', Path.DirectorySeparatorChar));
        var settings = JsonNode.Parse(System.IO.File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        foreach (var (name, value) in Addresses(backend))
        {
            settings[name] = value;
        }

        System.IO.File.WriteAllText(path, settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>Every address of the settings, from the backend's base.</summary>
    public static IReadOnlyList<(string Name, string Value)> Addresses(Uri backend) =>
    [
        ("SignUpURL", new Uri(backend, "connect/").ToString()),
        ("SignInURL", new Uri(backend, "connect/sign-in/").ToString()),
        ("UserServiceURL", backend.ToString()),
        ("UserDataServiceURL", new Uri(backend, "data/").ToString()),
        ("AvatarURL", new Uri(backend, "cdn/avatars/png/1x/").ToString()),
        ("AvatarFrameURL", new Uri(backend, "cdn/frames/png/1x/").ToString()),
    ];
}
