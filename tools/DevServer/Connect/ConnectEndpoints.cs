using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Cdn;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>
/// The sign-in site: the sign-up and sign-in pages, their script, the sign-up and Google sign-in calls the
/// pages make, and the Google and Facebook stand-ins the game's social sign-in opens in the system browser.
/// </summary>
internal static class ConnectEndpoints
{
    /// <summary>
    /// SocialAccounts finds the account by this address, so every Facebook sign-in lands on the
    /// same player; another value would start a second account.
    /// </summary>
    public const string FacebookPlayerEmail = "facebook.player@pagodix.test";
    public const string FacebookPlayerName = "Facebook Player";

    public static void MapConnect(this IEndpointRouteBuilder app)
    {
        // The markup and script in ConnectPages spell out paths with this prefix, so a change here
        // must be made there too.
        var connect = app.MapGroup("/connect");
        connect.MapGet("/", () => Html(ConnectPages.SignUp(CdnCatalog.AllAvatars, CdnCatalog.Frames)));
        connect.MapGet("/sign-in/", () => Html(ConnectPages.SignIn()));
        connect.MapGet("/assets/connect.js", () => Results.Text(ConnectPages.Script, "text/javascript; charset=utf-8"));
        connect.MapGet("/assets/connect.css", () => Results.Text(ConnectPages.Style, "text/css; charset=utf-8"));
        connect.MapPost("/api/sign-up", SignUp);
        // A missing body, an empty token, a token that fails Check and a failed account sign-in
        // all fall through to the same 401. The avatar and frame passed here count only when the
        // first sign-in creates the account.
        connect.MapPost("/api/google", (GoogleSignInRequest? request, GoogleStandIn google, SocialAccounts social) =>
            request?.Token is { Length: > 0 } token && google.Check(token) is { } claims
                && social.SignIn(claims.Email, claims.Name, SocialAccounts.DefaultAvatar, CdnCatalog.Frames[0]) is { } issued
                ? Results.Ok(Answer(issued))
                : Results.Unauthorized());
        connect.MapGet("/facebook-login", FacebookLogin);

        var google = app.MapGroup("/oauth/google");
        google.MapGet("/authorize", Authorize);
        google.MapPost("/token", ExchangeCode).DisableAntiforgery();
    }

    /// <summary>
    /// The request is nullable, so a call without a body reaches the handler and gets its own
    /// message. Tokens are issued straight after the account is created, so a new player need not
    /// sign in again.
    /// </summary>
    private static IResult SignUp(SignUpRequest? request, AccountStore accounts, TokenStore tokens)
    {
        if (request is null)
            return Results.BadRequest("the profile is missing");
        // Free text is trimmed and cut, while picture names must be in the catalogue or become
        // empty. An unknown avatar or frame therefore doesn't fail the sign-up.
        var account = new NewAccount(request.Email ?? "", request.Password ?? "")
        {
            Name = Field(request.Name),
            FirstName = Field(request.FirstName),
            LastName = Field(request.LastName),
            Birthday = Field(request.Birthday),
            Avatar = Known(request.Avatar, CdnCatalog.AllAvatars),
            AvatarBackground = Field(request.AvatarBackground),
            SubscriberAvatar = Known(request.Avatar, CdnCatalog.AllAvatars),
            SubscriberFrame = Known(request.Frame, CdnCatalog.Frames),
        };
        if (account.Problem() is { } problem)
            return Results.BadRequest(problem);
        // Field has already trimmed the name, so one made only of spaces is refused here as well.
        if (account.Name.Length == 0)
            return Results.BadRequest("a player name is required");
        var uid = accounts.Create(account);
        if (uid is null)
            return Results.Conflict("that e-mail already has a profile; sign in instead");
        return tokens.Issue(uid) is { } issued ? Results.Ok(Answer(issued)) : Results.StatusCode(StatusCodes.Status500InternalServerError);
    }

    private static IResult Authorize(HttpRequest request, GoogleStandIn google, DevServerOptions options)
    {
        var query = request.Query;
        // A parameter that is absent or given more than once reads as null, so a repeated
        // redirect_uri is refused instead of one of its values being picked.
        string? Value(string name) => query[name].Count == 1 ? query[name][0] : null;
        var redirect = Value("redirect_uri");
        var problem = GoogleStandIn.AuthorizationProblem(Value("client_id"), redirect, Value("response_type"), Value("code_challenge"),
            Value("code_challenge_method"), Value("state"), Value("nonce"), options.GoogleClientId);
        // A refused request is answered here, never redirected: the address it names is not trusted.
        if (problem is not null)
            return Results.BadRequest(problem);
        // The null-forgiving marks rest on AuthorizationProblem having returned null: by then the
        // client, redirect, 43-character challenge, state and nonce have all been checked.
        var code = google.Grant(Value("client_id")!, redirect!, Value("code_challenge")!, Value("nonce")!);
        return Results.Redirect(LoopbackRedirect.With(redirect!, ("code", code), ("state", Value("state")!)));
    }

    private static async Task<IResult> ExchangeCode(HttpRequest request, GoogleStandIn google)
    {
        if (!request.HasFormContentType)
            return Results.BadRequest(new OAuthError("invalid_request"));
        var form = await request.ReadFormAsync();
        if (form["grant_type"] != "authorization_code")
            return Results.BadRequest(new OAuthError("unsupported_grant_type"));
        // Exchange removes the code before it compares the other fields, so a call with a wrong
        // verifier or redirect spends it and the game must authorize again.
        var idToken = google.Exchange(form["client_id"], form["code"], form["redirect_uri"], form["code_verifier"]);
        // The 600 seconds repeat the ten-minute TokenLifetime in GoogleStandIn; change the two
        // together.
        return idToken is null ? Results.BadRequest(new OAuthError("invalid_grant")) : Results.Ok(new GoogleTokenAnswer(idToken, 600));
    }

    private static IResult FacebookLogin(HttpRequest request, SocialAccounts social)
    {
        var redirect = request.Query["app_redirect"].Count == 1 ? request.Query["app_redirect"][0] : null;
        var state = request.Query["state"].Count == 1 ? request.Query["state"][0] : null;
        // This check must come before the redirect is built: it refuses an address that has a
        // query, and With appends its own "?" without looking for one.
        if (LoopbackRedirect.Problem(redirect) is { } problem)
            return Results.BadRequest(problem);
        if (string.IsNullOrEmpty(state))
            return Results.BadRequest("state is required");
        var issued = social.SignIn(FacebookPlayerEmail, FacebookPlayerName, CdnCatalog.PremiumAvatars[0], CdnCatalog.Frames[1]);
        if (issued is null)
            return Results.StatusCode(StatusCodes.Status500InternalServerError);
        // Here the token pair itself travels in the query, with no code to exchange, and state is
        // echoed back as it came. The invariant culture keeps the expiry's format independent of
        // the machine's locale.
        return Results.Redirect(LoopbackRedirect.With(redirect!, ("refresh_Token", issued.RefreshToken), ("access_token", issued.AccessToken),
            ("expires_in", issued.ExpiresAt.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("state", state)));
    }

    private static SignInAnswer Answer(IssuedTokens issued) => new(issued.RefreshToken, issued.AccessToken, issued.ExpiresAt);

    /// <summary>
    /// Trimming comes before the cut, so 60 characters with 10 spaces around them are kept whole,
    /// while 70 characters of text lose the last 6. Overlong text is shortened, not refused.
    /// </summary>
    private static string Field(string? value) => (value ?? "").Trim() is var text && text.Length > 64 ? text[..64] : text;

    /// <summary>
    /// The match is exact and case-sensitive. Null and the form's empty "none" choice are in
    /// neither catalogue and give an empty string.
    /// </summary>
    private static string Known(string? value, IReadOnlyList<string> names) => names.Contains(value ?? "") ? value! : "";

    private static IResult Html(string page) => new HtmlPage(page);

    private sealed record SignUpRequest(
        [property: JsonPropertyName("email")] string? Email,
        [property: JsonPropertyName("password")] string? Password,
        [property: JsonPropertyName("name")] string? Name,
        [property: JsonPropertyName("firstName")] string? FirstName,
        [property: JsonPropertyName("lastName")] string? LastName,
        [property: JsonPropertyName("birthday")] string? Birthday,
        [property: JsonPropertyName("avatar")] string? Avatar,
        [property: JsonPropertyName("avatarBackground")] string? AvatarBackground,
        [property: JsonPropertyName("frame")] string? Frame);

    private sealed record GoogleSignInRequest([property: JsonPropertyName("token")] string? Token);

    private sealed record GoogleTokenAnswer(
        [property: JsonPropertyName("id_token")] string IdToken,
        [property: JsonPropertyName("expires_in")] int ExpiresIn);

    private sealed record OAuthError([property: JsonPropertyName("error")] string Error);

    /// <summary>A page with the sign-in site's content policy.</summary>
    private sealed class HtmlPage(string page) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            // Headers have to be set before the first write, which starts the response and fixes
            // them.
            context.Response.Headers.ContentSecurityPolicy = ConnectPages.ContentSecurityPolicy;
            context.Response.Headers.XContentTypeOptions = "nosniff";
            context.Response.ContentType = "text/html; charset=utf-8";
            return context.Response.WriteAsync(page);
        }
    }
}
