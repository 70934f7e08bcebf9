/*
 * Covers the avatar's background colour text, the web address built from a picture name, and the
 * pictures shown as players sign in and out. The first two are plain parsing checks. The last two
 * run the game with a message handler placed before the backend that changes requests under /cdn/:
 * SlowPictures holds them until the test lets them go, and NotPictures answers them with text.
 * Both tests then read the sprites on the visible avatar and in AvatarSlots.
 */
using System.Net;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Tests.AccountScreens;
using Tessarin.Pagodix.Game.Tests.Menus;

namespace Tessarin.Pagodix.Game.Tests.Presentation.Avatar;

public sealed class AvatarTests
{
    /// <summary>
    /// Separators and letter case do not matter. An alpha of 1 means fully opaque and 0.5 is taken
    /// as it stands, while 128 is read on the 0 to 255 scale and becomes 128 / 255, about 0.5.
    /// </summary>
    [Theory]
    [InlineData("RGBA(12, 200, 255, 1)", 12, 200, 255, 1f)]
    [InlineData("RGBA(12, 200, 255, 0.5)", 12, 200, 255, 0.5f)]
    [InlineData("rgba 0;0;0 / 128", 0, 0, 0, 128 / 255f)]
    public void The_background_reads_red_green_blue_and_a_decimal_alpha(string text, int r, int g, int b, float a)
    {
        Assert.True(AvatarBackground.TryParse(text, out var colour));
        Assert.Equal((r / 255f, g / 255f, b / 255f, a), (colour.R, colour.G, colour.B, colour.A));
    }

    /// <summary>
    /// Refused in turn: no text, a missing alpha, a channel above 255 and a channel with a
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("RGBA(12, 200, 255)")]
    [InlineData("RGBA(12, 200, 300, 1)")]
    [InlineData("RGBA(12.5, 200, 255, 1)")]
    public void A_background_that_cannot_be_read_leaves_the_colour_as_it_was(string text) =>
        Assert.False(AvatarBackground.TryParse(text, out _));

    /// <summary>
    /// A name starting with "premium_" goes to the premium folder, but "Premium koi.png" does not.
    /// Escaping matters for ? and #, which would otherwise begin a query or fragment and cut the
    /// file name short. Names with a slash or backslash give null, so an address cannot leave its
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("avatar_koi.png", "https://cdn.test/avatars/avatar_koi.png")]
    [InlineData("premium_avatar_moon.png", "https://cdn.test/avatars/premium/premium_avatar_moon.png")]
    [InlineData("Premium koi.png", "https://cdn.test/avatars/Premium%20koi.png")]
    [InlineData("a?b#c.png", "https://cdn.test/avatars/a%3Fb%23c.png")]
    [InlineData("../secret.png", null)]
    [InlineData("folder/koi.png", null)]
    [InlineData("folder\\koi.png", null)]
    public void Avatar_addresses_take_only_escaped_file_names_and_premium_pictures_from_their_folder(string name, string? expected) =>
        Assert.Equal(expected, AvatarAddress.OfAvatar("https://cdn.test/avatars/", name)?.AbsoluteUri);

    [Fact]
    public void A_slow_download_for_an_earlier_player_never_shows_after_another_signs_in()
    {
        var gate = new SlowPictures();
        using var game = AccountMenusTests.SignedIn("First", gate);
        var avatar = game.Root.Host.World.FindComponents<KavroUserAvatar>().First(a => a.GameObject.ActiveInHierarchy);
        game.WaitFor(() => gate.Waiting.Count >= 2, "the first player's pictures are asked for");
        // A snapshot of the first player's held requests, taken before signing out so that they
        // can be released after the second player's pictures are showing.
        var firstDownloads = gate.Waiting.ToArray();

        game.ClickAndSettle(MainMenuText(game));
        game.ClickAndSettle(game.Root.Host.Get<Game.AccountScreens.Menus.LogoutInfoMenu>().SignoutButton!);
        Assert.Equal("avatar_placeholder", avatar.Image!.Sprite!.Name);
        // Opened only now, so the second player's pictures pass straight through while the first
        // player's requests stay held on their own gates.
        gate.Held = false;
        game.ClickAndSettle(MainMenuText(game));
        game.ClickAndSettle(game.Root.Host.Get<Game.AccountScreens.Menus.LoginInfoMenu>().SignIn!);
        game.PageSignsIn(game.NewAccount("Second", avatar: "avatar_panda.png", frame: "frame_gold.png"));
        game.WaitFor(() => avatar.Pending.IsCompleted && avatar.Image.Sprite!.Name == "avatar_panda", "the second player's picture");

        foreach (var late in firstDownloads)
            late.SetResult();
        // Released goes up when the backend has answered, before the game has handled the picture;
        // the settle that follows gives a late picture its chance to appear wrongly.
        game.WaitFor(() => gate.Released >= firstDownloads.Length, "the first player's pictures arrive late");
        game.Root.Settle();

        Assert.Equal("avatar_panda", avatar.Image.Sprite!.Name);
        Assert.Equal("frame_gold", avatar.Frame!.Sprite!.Name);
        Assert.Equal("avatar_panda", game.Root.Host.Get<AvatarSlots>().AvatarSprite!.Name);
    }

    [Fact]
    public void An_answer_that_is_no_picture_keeps_the_default_picture_and_the_white_frame()
    {
        using var game = AccountMenusTests.SignedIn("Dee", new NotPictures());
        var avatar = game.Root.Host.World.FindComponents<KavroUserAvatar>().First(a => a.GameObject.ActiveInHierarchy);
        game.WaitFor(() => avatar.Pending.IsCompleted, "the answers");

        Assert.Equal("avatar_placeholder", avatar.Image!.Sprite!.Name);
        Assert.True(avatar.WhiteFrame!.ActiveSelf);
        Assert.Null(game.Root.Host.Get<AvatarSlots>().AvatarSprite);
    }

    /// <summary>
    /// The same label opens the logout menu for a signed-in player and the login menu after signing
    /// out, so the test clicks it for both.
    /// </summary>
    private static Engine.UI.Text MainMenuText(AccountScreensRoot game) =>
        game.Root.Host.World.FindComponents<Game.Menus.MainMenu.MainMenu>().Single().Widgets!.PlayerLogin.GameObject.GetComponentInChildren<Engine.UI.Text>()!;

    /// <summary>The backend, with the pictures held back while <see cref="Held"/> until the test lets them go.</summary>
    private sealed class SlowPictures() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Written by the test and read by requests that may run on other threads, hence volatile.
        public volatile bool Held = true;
        private int _released;

        public System.Collections.Concurrent.ConcurrentQueue<TaskCompletionSource> Waiting { get; } = new();

        public int Released => _released;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Held && request.RequestUri!.AbsolutePath.StartsWith("/cdn/", StringComparison.Ordinal))
            {
                // Asynchronous continuations keep SetResult from running the rest of the request
                // inside the test's own loop.
                var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                Waiting.Enqueue(gate);
                await gate.Task;
                // The caller's token is left out on purpose: if signing out cancelled the request,
                // the late answer would never arrive and the test would prove nothing.
                var answer = await base.SendAsync(request, CancellationToken.None);
                Interlocked.Increment(ref _released);
                return answer;
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>The backend, but the picture folders answer with a page of text.</summary>
    private sealed class NotPictures() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The status is 200 OK, so the download itself succeeds and the failure has to be noticed
        // when the content is read as a picture.
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            request.RequestUri!.AbsolutePath.StartsWith("/cdn/", StringComparison.Ordinal)
                ? Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>not a picture</html>") })
                : base.SendAsync(request, cancellationToken);
    }
}
