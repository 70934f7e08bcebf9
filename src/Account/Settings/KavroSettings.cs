using System.Text.Json;

namespace Tessarin.Kavro;

/// <summary>
/// Backend addresses and sign-in options, read from a data file (one for development, one for production).
/// Every URL that is a base ends in "/", and paths are appended to it directly.
/// </summary>
public sealed class KavroSettings
{
    /// <summary>Page the sign-in screen opens to create an account.</summary>
    public string SignUpURL { get; init; } = "";

    /// <summary>Page the sign-in screen opens to sign in.</summary>
    public string SignInURL { get; init; } = "";

    /// <summary>Base of the user API: health, token refresh, user.</summary>
    public string UserServiceURL { get; init; } = "";

    /// <summary>Base of the user-data API.</summary>
    public string UserDataServiceURL { get; init; } = "";

    /// <summary>Folder of avatar pictures.</summary>
    public string AvatarURL { get; init; } = "";

    /// <summary>Folder of avatar frame pictures.</summary>
    public string AvatarFrameURL { get; init; } = "";

    public bool UseFacebookLogin { get; init; }

    public bool UseGoogleLogin { get; init; }

    /// <summary>Sign in with Apple exists on iOS only; elsewhere this is false whatever the file says.</summary>
    public bool UseAppleLogin { get => OperatingSystem.IsIOS() && field; init; }

    /// <summary>Google OAuth client identifier used for Google sign-in on every platform.</summary>
    public string GoogleClientID { get; init; } = "";

    /// <summary>Google's OAuth authorization endpoint (in development, the backend's stand-in).</summary>
    public string GoogleAuthorizationURL { get; init; } = "https://accounts.google.com/o/oauth2/v2/auth";

    /// <summary>Google's OAuth token endpoint (in development, the backend's stand-in).</summary>
    public string GoogleTokenURL { get; init; } = "https://oauth2.googleapis.com/token";

    /// <summary>The login site's Facebook sign-in page; empty takes "facebook-login" beside <see cref="SignUpURL"/>.</summary>
    public string FacebookLoginURL { get => field.Length > 0 ? field : SignUpURL + "facebook-login"; init; } = "";

    /// <summary>Time after which a request without an answer counts as a failed connection.</summary>
    public double RequestTimeoutSeconds { get; init; } = 30;

    /// <summary>The client identifier with its dot-separated pieces in reverse order: the Google redirect's URL scheme.</summary>
    public string ReversedGoogleClientId => string.Join('.', GoogleClientID.Split('.').Reverse());

    public TimeSpan RequestTimeout => TimeSpan.FromSeconds(RequestTimeoutSeconds > 0 ? RequestTimeoutSeconds : 30);

    /// <summary>
    /// Whether the settings name a backend: <see cref="UserServiceURL"/> is an http or https address. A
    /// release built without a backend names none; the game then plays offline, offering no account and
    /// sending no request.
    /// </summary>
    public bool HasBackend =>
        Uri.TryCreate(UserServiceURL, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);

    private static readonly JsonSerializerOptions FileOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a settings file; its members are the property names above.</summary>
    public static KavroSettings Load(string path)
    {
        using var file = File.OpenRead(path);
        return JsonSerializer.Deserialize<KavroSettings>(file, FileOptions)
               ?? throw new InvalidDataException($"{path} holds no settings");
    }
}
