/*
 * Builds the two sign-in pages as strings and holds the stylesheet and script they load. SignUp
 * and SignIn supply only their fields; Page wraps them in a shared shell whose data-mode tells the
 * one script which call a submit makes. Element ids, input names and /connect paths are plain text
 * repeated between the markup, the script and ConnectEndpoints, and the compiler doesn't check
 * that they agree. After a successful call the script passes the tokens to the game through the
 * window's bridge.
 */
namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>
/// The sign-up and sign-in pages the game's sign-in window shows. They speak only through the window's
/// message bridge: the game defines <c>__userDataHandler</c> after each load and answers through
/// <c>__userDataHandlerCallback</c>; the script is a file of its own so that the pages' policy forbids inline script.
/// </summary>
internal static class ConnectPages
{
    /// <summary>No inline script, no other origin, no framing: only this backend's script may talk to the game.</summary>
    public const string ContentSecurityPolicy =
        "default-src 'none'; script-src 'self'; style-src 'self'; connect-src 'self'; img-src 'self'; " +
        "form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    /// <summary>
    /// Input names become the keys of the posted JSON, so they must equal the property names of
    /// SignUpRequest in ConnectEndpoints; a renamed input would arrive there as null. The length
    /// and required limits bind only the browser, and the server applies its own. The avatar list
    /// has no empty choice, so its first entry is preselected, while "none" sends an empty frame.
    /// </summary>
    public static string SignUp(IReadOnlyList<string> avatars, IReadOnlyList<string> frames) => Page("sign-up", "Create your profile", $$"""
            <label>E-mail <input name="email" type="email" autocomplete="email" required></label>
            <label>Password <input name="password" type="password" autocomplete="new-password" minlength="12" required></label>
            <label>Player name <input name="name" autocomplete="nickname" maxlength="40" required></label>
            <label>First name <input name="firstName" autocomplete="given-name" maxlength="40"></label>
            <label>Last name <input name="lastName" autocomplete="family-name" maxlength="40"></label>
            <label>Birthday <input name="birthday" type="date"></label>
            <label>Avatar <select name="avatar">{{Options(avatars)}}</select></label>
            <label>Background <input name="avatarBackground" type="color" value="#0cc8ff"></label>
            <label>Frame <select name="frame"><option value="">none</option>{{Options(frames)}}</select></label>
            <button type="submit">Create profile</button>
            <p>Already have a profile? <a href="/connect/sign-in/">Sign in</a></p>
        """);

    /// <summary>
    /// The script reads the email and password inputs by name and posts them to /auth/sign-in,
    /// which lies outside the /connect group. No minimum length is set here, unlike on the sign-up
    /// form.
    /// </summary>
    public static string SignIn() => Page("sign-in", "Sign in", """
            <label>E-mail <input name="email" type="email" autocomplete="email" required></label>
            <label>Password <input name="password" type="password" autocomplete="current-password" required></label>
            <button type="submit">Sign in</button>
            <p>New here? <a href="/connect/">Create a profile</a></p>
        """);

    /// <summary>
    /// The value keeps the full file name because the server looks up exactly that in the
    /// catalogue; only the label drops the extension. For example, avatar_koi.png is shown as
    /// avatar_koi but posted as avatar_koi.png. Both are encoded, since Page inserts the fields as
    /// raw markup.
    /// </summary>
    private static string Options(IReadOnlyList<string> names) =>
        string.Concat(names.Select(name => $"<option value=\"{System.Net.WebUtility.HtmlEncode(name)}\">{System.Net.WebUtility.HtmlEncode(Path.GetFileNameWithoutExtension(name))}</option>"));

    /// <summary>
    /// Title and fields go in unencoded, so callers must pass finished HTML. The script looks up
    /// connect-form, status, google and facebook by id as soon as it runs, and defer makes it wait
    /// until the body has been parsed. Both social buttons start hidden and appear only when the
    /// game asks for them.
    /// </summary>
    private static string Page(string mode, string title, string fields) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
          <meta charset="utf-8">
          <meta name="viewport" content="width=device-width, initial-scale=1">
          <title>Pagodix: {{title}}</title>
          <link rel="stylesheet" href="/connect/assets/connect.css">
          <script src="/connect/assets/connect.js" defer></script>
        </head>
        <body data-mode="{{mode}}">
          <main>
            <h1>{{title}}</h1>
            <form id="connect-form">
        {{fields}}
            </form>
            <div id="social">
              <button id="google" type="button" hidden>Continue with Google</button>
              <button id="facebook" type="button" hidden>Continue with Facebook</button>
            </div>
            <p id="status" role="status"></p>
            <p class="small"><a data-external href="https://127.0.0.1/terms">Terms of use</a></p>
          </main>
        </body>
        </html>
        """;

    /// <summary>
    /// Served as a separate stylesheet because the content policy allows styles from this origin
    /// only, so a style element or attribute in the page would be ignored.
    /// </summary>
    public const string Style = """
        body { font-family: sans-serif; background: #20324a; color: #f4efe4; margin: 0; }
        main { max-width: 26rem; margin: 2rem auto; padding: 1rem 1.5rem; background: #2c4461; border-radius: 12px; }
        label { display: block; margin: 0.6rem 0; }
        input, select { display: block; width: 100%; box-sizing: border-box; padding: 0.4rem; margin-top: 0.2rem; }
        button { padding: 0.6rem 1rem; margin: 0.4rem 0.4rem 0.4rem 0; font-weight: bold; }
        a { color: #7fe0ff; }
        #status { min-height: 1.2em; color: #ffd27f; }
        .small { font-size: 0.8rem; }
        """;

    /// <summary>
    /// The game drives the page through __userDataHandlerCallback: it can reveal the social
    /// buttons, ask for form_ready with set_game_data, or deliver a Google token, which is posted
    /// to the backend. A submit is sent by fetch instead of a page load, and signedIn then sends
    /// set_user_data. Without the game's handler, send does nothing, so in an ordinary browser the
    /// tokens go nowhere. For sign-up, rgba turns the colour input's hex into the stored form:
    /// #0cc8ff becomes RGBA(12, 200, 255, 1).
    /// </summary>
    public const string Script = """
        (function () {
          'use strict';
          var form = document.getElementById('connect-form');
          var status = document.getElementById('status');
          var mode = document.body.dataset.mode;

          function send(message) {
            if (typeof window.__userDataHandler === 'function') window.__userDataHandler(JSON.stringify(message));
          }
          function say(text) { status.textContent = text; }
          function signedIn(answer) {
            send({ type: 'set_user_data', kavroRefreshToken: answer.kavroRefreshToken,
                   kavroAccessToken: answer.kavroAccessToken, kavroExpires_in: answer.kavroExpires_in });
            say('Signed in. You can return to the game.');
          }
          function post(path, body) {
            return fetch(path, { method: 'POST', headers: { 'Content-Type': 'application/json' }, body: JSON.stringify(body) })
              .then(function (response) {
                if (response.status === 429) throw new Error('Too many attempts; wait a moment and try again.');
                if (response.status === 401) throw new Error('That e-mail and password do not match.');
                if (!response.ok) return response.text().then(function (text) { throw new Error(text || response.statusText); });
                return response.json();
              });
          }
          function fail(error) { say(error.message); }
          function rgba(hex) {
            var value = parseInt(hex.slice(1), 16);
            return 'RGBA(' + ((value >> 16) & 255) + ', ' + ((value >> 8) & 255) + ', ' + (value & 255) + ', 1)';
          }

          window.__userDataHandlerCallback = function (message) {
            switch (message && message.type) {
              case 'show_google_btn': document.getElementById('google').hidden = false; break;
              case 'show_fb_btn': document.getElementById('facebook').hidden = false; break;
              case 'set_game_data': send({ type: 'form_ready' }); break;
              case 'google_login': say('Signing in with Google...'); post('/connect/api/google', { token: message.token }).then(signedIn, fail); break;
            }
          };

          form.addEventListener('submit', function (event) {
            event.preventDefault();
            var data = new FormData(form);
            var body = {};
            data.forEach(function (value, key) { body[key] = value; });
            if (mode === 'sign-up') {
              body.avatarBackground = rgba(body.avatarBackground || '#0cc8ff');
              say('Creating your profile...');
              post('/connect/api/sign-up', body).then(signedIn, fail);
            } else {
              say('Signing in...');
              post('/auth/sign-in', { email: body.email, password: body.password }).then(signedIn, fail);
            }
          });
          document.getElementById('google').addEventListener('click', function () { send({ type: 'open_google' }); });
          document.getElementById('facebook').addEventListener('click', function () { send({ type: 'open_facebook' }); });
          document.querySelectorAll('a[data-external]').forEach(function (link) {
            link.addEventListener('click', function (event) {
              event.preventDefault();
              send({ type: 'open_external_link', url: link.href });
            });
          });
        })();
        """;
}
