/*
 * Runs the main menu inside a full root and checks its puzzle cards, start-up screens, login area,
 * settings and keyboard control. Input goes through the pointer driver or key presses, and results
 * are read from the menu's widgets, the profile, the active scene and the analytics sent. Tests
 * about the account register the two fakes at the end of the class before the root is built:
 * FakeAccount raises the change event, and FakeAccountMenus writes down which menu was asked for.
 * Most actions are followed by settling or stepped time, since popups and scene changes need
 * frames to finish.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.MainMenu;

public sealed class MainMenuTests
{
    [Fact]
    public void Ten_buttons_follow_the_puzzle_list_with_their_titles_and_play_or_continue_from_the_profile()
    {
        // The expected labels depend on this profile: with it, Turtle offers Continue and the
        // other puzzles offer Play.
        using var root = MenuRoot.Create(new StartOptions { TestProfile = MenuRoot.ReferenceProfile });
        var menu = Menu(root);

        // Labels carry markup, so they are parsed and only the visible text is compared.
        var titles = menu.PuzzleButtons.Select(b => RichTextParser.Parse(b.LabelText!.Content).PlainText).ToList();
        var names = root.Host.Get<PuzzleConfigsList>().PuzzleConfigs.Select(c => c.PuzzleName).ToList();

        Assert.Equal(10, titles.Count);
        Assert.Equal(names, menu.PuzzleButtons.Select(b => b.PuzzleConfig!.PuzzleName));
        Assert.Equal("Two Hills", titles[names.IndexOf("Two Hills")]);
        // The puzzle is looked up under the spelling in its configuration, while the card shows a
        // title spelt differently. Changing the configured name would break the lookup.
        Assert.Equal("Colosseum", titles[names.IndexOf("Colliseum")]);
        Assert.Equal("Continue", menu.PuzzleButtons[names.IndexOf("Turtle")].LowerButtonLabel);
        Assert.All(menu.PuzzleButtons.Where(b => b.PuzzleConfig!.PuzzleName != "Turtle"), b => Assert.Equal("Play", b.LowerButtonLabel));
        Assert.Empty(root.Host.Errors);
    }

    [Fact]
    public void A_first_launch_shows_the_terms_alone_and_the_sign_in_invitation_once_they_are_accepted()
    {
        var data = Directory.CreateTempSubdirectory("pagodix-first-launch-").FullName;
        try
        {
            // Starts with an empty data directory, the terms not accepted and the account menus
            // switched on. The root is disposed at the end of the try block, before its directory
            // is deleted.
            using var root = GameRoot.Create(new StartOptions { DataDirectory = data }, acceptTerms: false, accountMenus: true);
            root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
            root.Host.StepFrames(2);
            root.Settle();
            var terms = root.Host.Get<ConsentScreen>();
            // Inactive objects are searched as well, so a menu that exists but is hidden is judged
            // by IsShown instead of being missed.
            bool InvitationShown() => root.Host.World.FindComponents<LoginInfoMenu>(includeInactive: true).Any(m => m.IsShown);

            Assert.False(terms.IsDestroyed);
            Assert.False(InvitationShown());

            // Accepting the terms must do both: destroy the terms screen and let the invitation
            // appear.
            root.ClickAndSettle(terms.OkButton!);

            Assert.True(terms.IsDestroyed);
            Assert.True(InvitationShown());
            Assert.Empty(root.Host.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Every_visit_of_the_menu_counts_one_launch()
    {
        using var root = MenuRoot.Create();
        var profile = root.Host.Get<IProfileManager>().Profile;
        // Read while the menu is already open, so the visit made when the root was created is not
        // part of the difference.
        var launches = profile.NumberOfAppLaunches;

        root.Host.Scenes.LoadScene((int)SceneId.GameScene);
        root.Host.StepFrames(2);
        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        root.Host.StepFrames(2);

        // Two scene changes add just one, so entering the game scene does not count as a launch.
        Assert.Equal(launches + 1, profile.NumberOfAppLaunches);
    }

    [Fact]
    public void A_click_on_a_puzzle_selects_it_and_starts_it_from_the_menu()
    {
        using var root = MenuRoot.Create();
        var menu = Menu(root);
        var puzzles = root.Host.Get<PuzzleConfigsList>();
        root.Host.StepSeconds(1);

        // Clicks the lower button of the fourth card, so a menu that always started the first
        // puzzle would fail.
        root.Host.Get<PointerDriver>().Click(menu.PuzzleButtons[3].LowerButton!.GameObject);

        root.Settle();

        Assert.Same(puzzles.PuzzleConfigs[3], puzzles.SelectedPuzzleConfig);
        // Comparing the whole filtered list also proves that the click was reported once and not
        // twice.
        Assert.Equal([("Start_Button_Click", $"{puzzles.PuzzleConfigs[3].PuzzleName},intro")], root.AnalyticsSent().Where(e => e.Name == "Start_Button_Click"));
        Assert.Equal((int)SceneId.GameScene, root.Host.Scenes.ActiveSceneId);
    }

    [Fact]
    public void The_login_text_shows_both_states_and_an_escaped_name_and_follows_every_change()
    {
        var account = new FakeAccount();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IPlayerAccount>(account).AddSingleton<IAccountMenus>(new FakeAccountMenus()));
        var text = Menu(root).Widgets!.PlayerLogin.GameObject.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Equal("Sign in<sprite index= 0>", text.Content);
        // The tag is written with a space before the number and must still be parsed as a sprite,
        // not shown as text.
        Assert.Equal(Engine.Text.RichTextElementKind.Sprite, text.Parsed.Elements[^1].Kind);

        // The name consists of link and size tags. They must appear as plain characters in the
        // greeting and create no link, which the next two checks confirm.
        account.SignIn("<link=\"https://evil.example\"><size=200>Mallory</size></link>");

        Assert.Equal("Welcome, <link=\"https://evil.example\"><size=200>Mallory</size></link>!", text.Parsed.PlainText);
        Assert.Empty(text.Parsed.LinkIds);

        // The text must change straight away through the account's event, as no frame is stepped
        // in between.
        account.SignOut();
        Assert.Equal("Sign in<sprite index= 0>", text.Content);
    }

    [Fact]
    public void The_settings_button_slides_the_settings_in_over_the_dimmed_menu_and_continue_takes_both_away()
    {
        using var root = MenuRoot.Create();
        var menu = Menu(root);
        var settings = root.Host.Get<GameSettingsPopupBehaviour>();
        var pointer = root.Host.Get<PointerDriver>();
        // Gives the menu a second to finish its entrance before the first click.
        root.Host.StepSeconds(1);

        pointer.Click(menu.Widgets!.SettingsButton.GameObject);
        root.Host.StepSeconds(1);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(menu.Widgets.Overlay.GameObject.ActiveSelf);

        // Continue has to take away the dimming overlay too, or the menu would stay covered with
        // no popup in front.
        pointer.Click(settings.Widgets!.Buttons[SettingsButton.Continue].Button.GameObject);
        root.Host.StepSeconds(1);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(menu.Widgets.Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_opens_the_settings_and_then_closes_the_popup_in_front_one_at_a_time()
    {
        using var root = MenuRoot.Create();
        var settings = root.Host.Get<GameSettingsPopupBehaviour>();
        var help = root.Host.Get<Game.Menus.Help.HelpPopupBehaviour>();
        var overlay = Menu(root).Widgets!.Overlay.GameObject;

        // Escape depends on what is in front: it opens the settings over the bare menu, goes back
        // from the help to the settings, closes the settings, and then opens them again.
        root.PressAndSettle(Key.Escape);
        Assert.True(settings.IsShown && overlay.ActiveSelf);

        root.ClickAndSettle(settings.Widgets!.Buttons[SettingsButton.HowToPlay].Button);
        Assert.True(help.IsShown && !settings.GameObject.ActiveSelf);
        root.PressAndSettle(Key.Escape);
        Assert.True(settings.IsShown && !help.GameObject.ActiveSelf);

        root.PressAndSettle(Key.Escape);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(overlay.ActiveSelf);

        root.PressAndSettle(Key.Escape);
        Assert.True(settings.IsShown && overlay.ActiveSelf);
    }

    [Fact]
    public void The_arrow_keys_walk_the_cards_by_rows_and_columns_and_enter_plays_the_chosen_puzzle()
    {
        using var root = MenuRoot.Create();
        var menu = Menu(root);
        // The number of columns depends on the layout at this window size, so it is read from the
        // grid and not written into the test.
        var columns = root.Host.World.FindComponents<PuzzleGrid>().Single().Layout.Columns;
        // -1 means that no card has the focus yet.
        Assert.Equal(-1, menu.FocusedPuzzle);

        root.PressAndSettle(Key.Right);
        Assert.Equal(0, menu.FocusedPuzzle);
        // Left on the first card stays there, which is why the Right that follows reaches card 1.
        // Down then adds one row: with five columns, for example, 1 becomes 6.
        root.PressAndSettle(Key.Left);
        root.PressAndSettle(Key.Right);
        root.PressAndSettle(Key.Down);
        Assert.Equal(1 + columns, menu.FocusedPuzzle);
        Assert.Equal(Game.Menus.MainMenu.MainMenu.FocusScale, menu.PuzzleButtons[1 + columns].Transform.LocalScale.X);
        // The card left behind must return to its normal scale, so that only the focused one is
        // enlarged.
        Assert.Equal(1f, menu.PuzzleButtons[1].Transform.LocalScale.X);

        root.PressAndSettle(Key.Enter);

        var puzzles = root.Host.Get<PuzzleConfigsList>();
        Assert.Same(puzzles.PuzzleConfigs[1 + columns], puzzles.SelectedPuzzleConfig);
        Assert.Equal((int)SceneId.GameScene, root.Host.Scenes.ActiveSceneId);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Entering_signed_out_invites_to_sign_in_over_the_dimmed_menu_once(bool signedIn, bool invited)
    {
        var account = new FakeAccount();
        // Signing in happens before the root is created, because the invitation depends on the
        // account's state when the menu is entered.
        if (signedIn)
        {
            account.SignIn("Mei");
        }

        var menus = new FakeAccountMenus();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IPlayerAccount>(account).AddSingleton<IAccountMenus>(menus));

        // The invitation asks for the login menu without a fade. The fake ignores the overlay
        // action it is given, so the overlay checked next must have been dimmed by other code.
        Assert.Equal(invited ? ["login (slide)"] : [], menus.Opened);
        Assert.Equal(invited, Menu(root).Widgets!.Overlay.GameObject.ActiveSelf);
        Assert.Equal(invited ? 1 : 0, root.AnalyticsSent().Count(e => e.Name == "UAF_RandomSignIn"));
    }

    [Fact]
    public void Without_an_account_to_offer_the_menu_shows_no_login_area_and_no_invitation()
    {
        // The account is signed out, which would bring up the invitation if the account menus were
        // available. Their absence is what keeps it away.
        var menus = new FakeAccountMenus { IsAvailable = false };
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IPlayerAccount>(new FakeAccount()).AddSingleton<IAccountMenus>(menus));
        root.Settle();

        Assert.False(Menu(root).Widgets!.PlayerLogin.GameObject.ActiveInHierarchy);
        Assert.Empty(menus.Opened);
        Assert.False(Menu(root).Widgets!.Overlay.GameObject.ActiveSelf);
        Assert.DoesNotContain(root.AnalyticsSent(), e => e.Name == "UAF_RandomSignIn");
    }

    [Fact]
    public void Every_login_button_follows_the_account_to_the_login_or_the_logout_menu()
    {
        var account = new FakeAccount();
        account.SignIn("Mei");
        var menus = new FakeAccountMenus();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IPlayerAccount>(account).AddSingleton<IAccountMenus>(menus));
        // The login area holds two buttons, and each is clicked in a different account state
        // below.
        var login = Menu(root).Widgets!.PlayerLogin.GameObject.GetComponentsInChildren<Engine.UI.Button>().ToList();
        root.Settle();
        Assert.Equal(2, login.Count);

        root.ClickAndSettle(login[0]);
        // The account changes between the two clicks, so the buttons must look at its state when
        // clicked: the first asks for the logout menu, the second for the login menu.
        account.SignOut();
        root.ClickAndSettle(login[1]);

        // No invitation comes first in the list, because the account was signed in when the menu
        // was entered.
        Assert.Equal(["logout", "login (slide and fade)"], menus.Opened);
        // Two buttons were clicked but one event is expected: asking for the logout menu does not
        // count as a sign-in.
        Assert.Single(root.AnalyticsSent(), e => e.Name == "UAF_MainScreenSignIn");
    }

    private static Game.Menus.MainMenu.MainMenu Menu(GameRoot root) =>
        root.Host.World.FindComponents<Game.Menus.MainMenu.MainMenu>().Single();

    /// <summary>
    /// Opens nothing and calls nothing back; it only notes each request in order, with the fade
    /// flag turned into words so that tests can tell the invitation from a button click.
    /// </summary>
    private sealed class FakeAccountMenus : IAccountMenus
    {
        public List<string> Opened { get; } = [];

        public bool IsAvailable { get; init; } = true;

        public void ShowLoginMenu(Action<bool> overlayAction, bool fade) => Opened.Add(fade ? "login (slide and fade)" : "login (slide)");

        public void ShowLogoutMenu() => Opened.Add("logout");
    }

    /// <summary>
    /// An account without a service behind it, whose state changes only when a test calls SignIn or
    /// SignOut.
    /// </summary>
    private sealed class FakeAccount : IPlayerAccount
    {
        public bool IsLoggedIn { get; private set; }

        public string PlayerName { get; private set; } = string.Empty;

        public event Action<bool>? UserUpdate;

        public void SignIn(string name)
        {
            (IsLoggedIn, PlayerName) = (true, name);
            // Raised after both properties are set, so a handler that reads them sees the new name
            // and state. SignOut keeps the same order.
            UserUpdate?.Invoke(true);
        }

        public void SignOut()
        {
            (IsLoggedIn, PlayerName) = (false, string.Empty);
            UserUpdate?.Invoke(false);
        }
    }
}
