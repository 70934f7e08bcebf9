/*
 * Walks through the browser-facing sign-in routes: the authorization code flow with PKCE, the
 * Facebook-style redirect, the sign-up call and the headers of the sign-in page. The client from
 * BackendTestsBase does not follow redirects, so the tests read codes and tokens out of the
 * Location header. AuthorizeQuery builds one valid request, Authorize turns it into a code and
 * Exchange trades that code for an identity token. The verifier field ties these steps together:
 * its hash goes out with the first request and the verifier itself with the last.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The sign-in site's stand-ins: codes bound to their PKCE challenge and spent once, redirects only to loopback.</summary>
public sealed class SignInStandInTests : BackendTestsBase
{
    /// <summary>
    /// Nothing has to listen on this port, because the redirect is only inspected and not followed.
    /// </summary>
    private const string Redirect = "http://127.0.0.1:45678/oauth2redirect";
    /// <summary>
    /// Fresh for each test, as xUnit creates a new instance every time. The 32 random bytes encode
    /// to 43 characters.
    /// </summary>
    private readonly string _verifier = Base64Url(RandomNumberGenerator.GetBytes(32));

    [Fact]
    public async Task A_code_gives_an_identity_token_once_and_only_with_its_verifier()
    {
        var (code, state) = await Authorize();
        Assert.Equal("the state", state);
        var wrongVerifier = Base64Url(RandomNumberGenerator.GetBytes(32));

        Assert.Equal(HttpStatusCode.BadRequest, (await Exchange(code, wrongVerifier)).StatusCode);
        // The right verifier fails as well, because the attempt with the wrong one has already
        // spent the code. A code therefore allows a single guess.
        Assert.Equal(HttpStatusCode.BadRequest, (await Exchange(code, _verifier)).StatusCode);

        var (fresh, _) = await Authorize();
        var answer = await Exchange(fresh, _verifier);
        answer.EnsureSuccessStatusCode();
        var idToken = (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id_token").GetString()!;
        // Repeating the successful exchange is refused, so success spends the code too.
        Assert.Equal(HttpStatusCode.BadRequest, (await Exchange(fresh, _verifier)).StatusCode);

        var signIn = await Http.PostAsJsonAsync("connect/api/google", new { token = idToken });
        signIn.EnsureSuccessStatusCode();
        Assert.True((await signIn.Content.ReadFromJsonAsync<JsonElement>()).TryGetProperty("kavroAccessToken", out _));
        // Changes the last four characters of the token. The replacement is BBBB when they already
        // are AAAA, so the forged token is sure to differ from the real one.
        var forged = idToken[..^4] + (idToken[^4..] == "AAAA" ? "BBBB" : "AAAA");
        Assert.Equal(HttpStatusCode.Unauthorized, (await Http.PostAsJsonAsync("connect/api/google", new { token = forged })).StatusCode);
    }

    /// <summary>
    /// Each case is one raw query parameter, already percent-encoded, followed by a word the error
    /// text must contain.
    /// </summary>
    [Theory]
    [InlineData("client_id=other", "unknown client")]
    [InlineData("code_challenge_method=plain", "S256")]
    [InlineData("redirect_uri=https%3A%2F%2Fattacker.test%2Fcb", "http address")]
    [InlineData("redirect_uri=http%3A%2F%2F10.0.0.5%3A80%2Fcb", "loopback")]
    [InlineData("state=", "state")]
    public async Task An_authorization_request_out_of_form_is_refused_without_a_redirect(string change, string problem)
    {
        var name = change.Split('=')[0];
        // Drops the valid parameter of the same name and appends the changed one, so that the
        // request has exactly one thing wrong and no duplicate. For "state=", the valid state is
        // removed and an empty one sent.
        var query = string.Join('&', AuthorizeQuery().Where(p => p.Name != name).Select(p => p.Name + "=" + Uri.EscapeDataString(p.Value))) + "&" + change;
        var answer = await Http.GetAsync("oauth/google/authorize?" + query);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // The problem is reported on the spot and not sent to the redirect address, which may
        // itself be what is wrong with the request.
        Assert.Null(answer.Headers.Location);
        Assert.Contains(problem, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://127.0.0.1:45678/kavro-login", true)]
    [InlineData("https://attacker.test/kavro-login", false)]
    [InlineData("http://127.0.0.1.attacker.test/kavro-login", false)]
    [InlineData("http://127.0.0.1:45678/kavro-login?x=1", false)]
    public async Task Facebook_tokens_go_only_to_a_loopback_return(string redirect, bool accepted)
    {
        var answer = await Http.GetAsync($"connect/facebook-login?app_redirect={Uri.EscapeDataString(redirect)}&reg_app_id=app&email_checkbox=True&state=s%26t");
        Assert.Equal(accepted ? HttpStatusCode.Redirect : HttpStatusCode.BadRequest, answer.StatusCode);
        if (!accepted)
            return;
        var location = answer.Headers.Location!.ToString();
        Assert.StartsWith(redirect + "?refresh_Token=", location);
        // The state sent was "s&t" in escaped form. It must come back escaped again, or its
        // ampersand would split it into two parameters.
        Assert.EndsWith("&state=s%26t", location);
    }

    [Fact]
    public async Task The_sign_up_call_creates_an_account_with_every_field_and_refuses_a_taken_email()
    {
        var profile = new
        {
            email = "new.player@pagodix.test",
            password = TestBackend.Password,
            name = "Lan",
            firstName = "Lan",
            lastName = "Tran",
            birthday = "2001-02-03",
            avatar = "avatar_koi.png",
            avatarBackground = "RGBA(1, 2, 3, 1)",
            frame = "frame_jade.png",
        };
        var created = await Http.PostAsJsonAsync("connect/api/sign-up", profile);
        created.EnsureSuccessStatusCode();
        var access = (await created.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("kavroAccessToken").GetString()!;

        using var request = new HttpRequestMessage(HttpMethod.Get, "user");
        request.Headers.Authorization = new("Bearer", access);
        var user = await (await Http.SendAsync(request)).Content.ReadFromJsonAsync<JsonElement>();
        // JsonElement turns into its bare text when joined, so a single string compares all seven
        // fields. The frame was sent at the top level but is read back from inside
        // subscriberAvatar.
        Assert.Equal("Lan|Lan|Tran|2001-02-03|avatar_koi.png|RGBA(1, 2, 3, 1)|frame_jade.png",
            string.Join('|', user.GetProperty("name"), user.GetProperty("firstName"), user.GetProperty("lastName"), user.GetProperty("birthday"),
                user.GetProperty("avatar"), user.GetProperty("avatarBackground"), user.GetProperty("subscriberAvatar").GetProperty("frame")));
        // The same profile a second time: its email is now taken, which is a 409.
        Assert.Equal(HttpStatusCode.Conflict, (await Http.PostAsJsonAsync("connect/api/sign-up", profile)).StatusCode);
    }

    [Fact]
    public async Task The_pages_forbid_inline_script_and_framing()
    {
        var page = await Http.GetAsync("connect/sign-in/");
        // GetValues throws when the header is missing, so a page without a policy fails here.
        var policy = string.Join(' ', page.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("script-src 'self'", policy, StringComparison.Ordinal);
        Assert.Contains("frame-ancestors 'none'", policy, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The one valid request, which the theory above varies. The challenge is the SHA-256 hash of
    /// the verifier's ASCII text, not of the bytes it encodes, as S256 requires.
    /// </summary>
    private (string Name, string Value)[] AuthorizeQuery() =>
    [
        ("client_id", DevServerOptions.DefaultGoogleClientId), ("redirect_uri", Redirect), ("response_type", "code"),
        ("scope", "openid email profile"), ("code_challenge", Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(_verifier)))),
        ("code_challenge_method", "S256"), ("state", "the state"), ("nonce", "the nonce"),
    ];

    private async Task<(string Code, string State)> Authorize()
    {
        var answer = await Http.GetAsync("oauth/google/authorize?" + string.Join('&', AuthorizeQuery().Select(p => p.Name + "=" + Uri.EscapeDataString(p.Value))));
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        var location = answer.Headers.Location!;
        Assert.StartsWith(Redirect + "?", location.ToString());
        // Parsing also decodes the values, so "the state" comes back with its space.
        var query = System.Web.HttpUtility.ParseQueryString(location.Query);
        return (query["code"]!, query["state"]!);
    }

    /// <summary>
    /// Client and redirect address repeat those of the authorization request, so only the code and
    /// the verifier decide the outcome.
    /// </summary>
    private Task<HttpResponseMessage> Exchange(string code, string verifier) =>
        Http.PostAsync("oauth/google/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = DevServerOptions.DefaultGoogleClientId,
            ["code"] = code,
            ["grant_type"] = "authorization_code",
            ["redirect_uri"] = Redirect,
            ["code_verifier"] = verifier,
        }));

    /// <summary>
    /// The URL-safe alphabet without padding that PKCE uses: the bytes FB FF give "+/8=" and end up
    /// as "-_8".
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
