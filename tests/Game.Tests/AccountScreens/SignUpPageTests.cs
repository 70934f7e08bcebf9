/*
 * Drives a real sign-up in headless Chromium against the backend that AccountScreensRoot runs,
 * then checks what the main menu shows. A click on the sign-in button opens a page through
 * HeadlessWindows, which keeps that window so the test can run a script in it. Fill builds the
 * script that sets the form's fields and submits them. Each later step waits on a condition in the
 * game, because page, backend and game finish their work at different times.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Kavro;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Game.Tests.AccountScreens;

/// <summary>The whole way from the main menu's invitation through the backend's own sign-up page in headless Chromium.</summary>
public sealed class SignUpPageTests
{
    [ChromiumFact]
    public void A_profile_made_on_the_sign_up_page_greets_the_player_with_name_and_avatar_on_the_main_menu()
    {
        var windows = new HeadlessWindows();
        using var game = new AccountScreensRoot(windows: windows);
        var updates = new List<bool>();
        // Subscribed before the click so that no update is missed; the list must hold exactly one
        // true at the end.
        game.Account.UserUpdate += updates.Add;
        game.ClickAndSettle(game.Root.Host.Get<LoginInfoMenu>().SignIn!);
        // The script looks up the form by id, so it may run only once the page has logged that its
        // form is ready.
        game.WaitFor(() => game.Root.Host.Log.Snapshot().Any(e => e.Message.Contains("string = form_ready", StringComparison.Ordinal)), "the sign-up page answers", 60);

        var origin = game.BaseAddress.GetLeftPart(UriPartial.Authority);
        // A fresh Guid in the address keeps the account from clashing with an earlier one.
        Assert.True(windows.Act(origin, Fill(("email", $"{Guid.NewGuid():N}@pagodix.test"), ("password", AccountScreensRoot.Password), ("name", "Li Wei"),
            ("avatar", "avatar_koi.png"), ("frame", "frame_cherry.png"))));
        game.WaitFor(() => game.Account.IsLoggedIn, "the player is signed in", 30);
        var avatar = game.Root.Host.World.FindComponents<KavroUserAvatar>().First(a => a.GameObject.ActiveInHierarchy);
        // The sprite's name lacks the file extension: avatar_koi.png was submitted and avatar_koi
        // is expected.
        game.WaitFor(() => avatar.Pending.IsCompleted && avatar.Image!.Sprite!.Name == "avatar_koi", "the avatar arrives");

        Assert.Equal([true], updates);
        Assert.Null(game.Account.WebView);
        var text = game.Root.Host.World.FindComponents<Game.Menus.MainMenu.MainMenu>().Single().Widgets!.PlayerLogin.GameObject.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Equal("Welcome, Li Wei!", text.Parsed.PlainText);
        Assert.Equal("frame_cherry", avatar.Frame!.Sprite!.Name);
        var token = game.Account.KavroUserDataService.Token!;
        // The exception text is searched as well as the message, since a token could reach the log
        // through either.
        Assert.DoesNotContain(game.Root.Host.Log.Snapshot(), e => (e.Message + e.Exception).Contains(token.kavroAccessToken, StringComparison.Ordinal));
    }

    /// <summary>
    /// Names and values pass through JsonSerializer to become quoted, escaped script literals, so
    /// name and Li Wei give form.elements["name"].value = "Li Wei"; and requestSubmit, unlike
    /// submit, runs the form's validation and its submit event.
    /// </summary>
    private static string Fill(params (string Name, string Value)[] fields) =>
        "(function () { var form = document.getElementById('connect-form');" +
        string.Concat(fields.Select(f => $"form.elements[{JsonSerializer.Serialize(f.Name)}].value = {JsonSerializer.Serialize(f.Value)};")) +
        "form.requestSubmit(); })();";

    /// <summary>A test that drives the installed Chromium headless; it skips without one unless the run requires every tool.</summary>
    private sealed class ChromiumFactAttribute : FactAttribute
    {
        public ChromiumFactAttribute()
        {
            if (KavroBrowserLocator.Find() is null)
                Skip = ToolSkip.Unless("needs Chromium (apt-get install chromium)");
        }
    }

    /// <summary>Sign-in windows in headless Chromium, the last kept so that the test can act in it as the player would.</summary>
    private sealed class HeadlessWindows : IKavroPageWindows
    {
        private readonly ChromiumPageWindows _windows = new(KavroBrowserLocator.Find(), NullLoggerFactory.Instance, headless: true);
        /// <summary>
        /// Null until OpenAsync has completed, so Act may be called only after a window has opened.
        /// </summary>
        private IKavroPageWindow? _last;

        public string? UnavailableReason => _windows.UnavailableReason;

        public async Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken) => _last = await _windows.OpenAsync(cancellationToken);

        /// <summary>
        /// Blocks the test's thread for the script's result; Task.Run starts it on the thread pool,
        /// and a script still running after 15 seconds ends in a TimeoutException.
        /// </summary>
        public bool Act(string origin, string script) =>
            Task.Run(() => _last!.RunScriptAsync(origin, script)).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
    }
}
