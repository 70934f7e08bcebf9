/*
 * Tests the settings popup in the menu and in a game: the hidden way to the cheats, which buttons
 * show where, the popups it leads to, restarting, the tabs and the fullscreen switch. Open slides
 * the popup in and lets it settle, and the tests then work it through its widgets, the pointer or
 * the keyboard. Results are read from the popups' visibility, the recorded analytics, the opened
 * addresses and the profile. Tests that need a game turn the help off in the profile before they
 * load the game scene.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.Switches;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.Settings;

public sealed class GameSettingsPopupTests
{
    /// <summary>
    /// Ten changes are the threshold, so 9 must not be enough even with cheats on, and 10 must do
    /// nothing with cheats off.
    /// </summary>
    [Theory]
    [InlineData(true, 10, true)]
    [InlineData(false, 10, false)]
    [InlineData(true, 9, false)]
    public void Ten_sound_changes_in_one_showing_open_the_cheats_only_with_cheats_on(bool cheats, int changes, bool opened)
    {
        using var root = MenuRoot.Create(new StartOptions { Cheats = cheats });
        var settings = Open(root);

        Flip(settings.Widgets!.SoundToggle, changes);

        Assert.Equal(opened, root.Host.Get<CheatsManager>().Opened);
    }

    [Fact]
    public void The_sound_counter_starts_again_at_every_showing()
    {
        using var root = MenuRoot.Create(new StartOptions { Cheats = true });
        var settings = Open(root);
        // Nine changes now and one in the next showing make ten in all, so a counter carried over
        // would open the cheats.
        Flip(settings.Widgets!.SoundToggle, 9);
        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Continue].Button);

        Open(root);
        Flip(settings.Widgets.SoundToggle, 1);

        Assert.False(root.Host.Get<CheatsManager>().Opened);
        // The profile has to follow each change, including those made after the popup was closed
        // and opened again.
        Assert.Equal(settings.Widgets.SoundToggle.IsOn, root.Host.Get<Common.Profile.IProfileManager>().Profile.SoundOn);
    }

    [Fact]
    public void The_main_menu_and_restart_buttons_show_in_a_game_only()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        Assert.False(settings.Widgets!.Buttons[SettingsButton.MainMenu].Button.IsShown());
        Assert.False(settings.Widgets.Buttons[SettingsButton.Restart].Button.IsShown());
        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Continue].Button);

        // Set before the scene loads, so that the help does not open over the game.
        root.Host.Get<IProfileManager>().Profile.ShowHelpAtGameStart = false;
        root.Host.Scenes.LoadScene((int)SceneId.GameScene);
        root.Settle();
        // The popup object found in the menu also serves in the game scene, so the reference taken
        // at the start stays usable.
        Open(root);

        Assert.True(settings.Widgets.Buttons[SettingsButton.MainMenu].Button.IsShown());
        Assert.True(settings.Widgets.Buttons[SettingsButton.Restart].Button.IsShown());
        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Continue].Button);

        // A cleared board is no game in progress: nothing is left to restart.
        settings.SetAnalyticInfo("Turtle", 144, 144);
        Open(root);
        // The game scene is still loaded, so the way back to the main menu stays while only the
        // restart goes.
        Assert.True(settings.Widgets.Buttons[SettingsButton.MainMenu].Button.IsShown());
        Assert.False(settings.Widgets.Buttons[SettingsButton.Restart].Button.IsShown());
    }

    [Fact]
    public void Help_statistics_and_credits_bring_the_settings_back_every_time()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        var help = root.Host.Get<HelpPopupBehaviour>();
        var statistics = root.Host.Get<StatisticsPopupBehaviour>();
        var credits = root.Host.Get<CreditsPopupBehaviour>();

        // The second round catches a way back that works only the first time.
        for (var round = 0; round < 2; round++)
        {
            // The round ends on the More tab, so the next one has to return to the tab with the
            // help and statistics buttons.
            settings.SetActiveTab(SettingsTab.Menu);
            root.ClickAndSettle(settings.Widgets!.Buttons[SettingsButton.HowToPlay].Button);
            // Both halves matter: the help takes the place of the settings and does not just lie
            // over them.
            Assert.True(help.IsShown() && !settings.IsShown());
            root.ClickAndSettle(help.Widgets!.BackButton);
            Assert.True(settings.IsShown() && !help.IsShown());

            root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Statistics].Button);
            Assert.True(statistics.IsShown() && !settings.IsShown());
            root.ClickAndSettle(statistics.Widgets!.BackButton);
            Assert.True(settings.IsShown() && !statistics.IsShown());

            settings.SetActiveTab(SettingsTab.More);
            root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Credits].Button);
            Assert.True(credits.IsShown() && !settings.IsShown());
            root.ClickAndSettle(credits.CloseButton!);
            Assert.True(settings.IsShown() && !credits.IsShown());
        }
    }

    [Fact]
    public void Restart_asks_first_no_changes_nothing_and_yes_deals_the_puzzle_anew_once()
    {
        using var root = MenuRoot.Create();
        root.Host.Get<IProfileManager>().Profile.ShowHelpAtGameStart = false;
        root.Host.Scenes.LoadScene((int)SceneId.GameScene);
        root.Settle();
        // Kept to compare by reference later, as a restart must build another board and not reset
        // this one.
        var first = root.Host.Find("Board").GetComponent<Game.GameScene.Board.BoardBehaviour>();
        var settings = Open(root);
        var confirmation = root.Host.Get<ConfirmationPopupBehaviour>();
        // A local function, so that each call queries the events sent up to that moment.
        List<(string, string)> Starts() => root.AnalyticsSent().Where(e => e.Name == "Start_Button_Click").ToList();

        root.ClickAndSettle(settings.Widgets!.Buttons[SettingsButton.Restart].Button);
        Assert.True(confirmation.IsShown() && !settings.IsShown());
        root.ClickAndSettle(confirmation.NoButton!);
        Assert.True(settings.IsShown());
        Assert.Empty(Starts());
        // After a no, no restart request may be left behind for a later game start to act on.
        Assert.False(settings.ShouldRestart());

        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Restart].Button);
        // Escape is tried as a second way to refuse, and has to leave the same state as the No
        // button.
        root.PressAndSettle(Engine.Input.Key.Escape);
        Assert.True(settings.IsShown() && !confirmation.IsShown(), "Escape answers no");
        Assert.Empty(Starts());

        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Restart].Button);
        root.ClickAndSettle(confirmation.YesButton!);

        // Exactly one start event: the two refusals added none, and the yes is not counted twice.
        Assert.Equal([("Start_Button_Click", ",play_again")], Starts());
        Assert.False(settings.IsShown());
        // Looked up again by name, because the variable from before the restart still holds the
        // old board.
        var board = root.Host.Find("Board").GetComponent<Game.GameScene.Board.BoardBehaviour>()!;
        Assert.NotSame(first, board);
        // The puzzle is dealt from the beginning, not taken up from a saved state.
        Assert.False(board.Resumed);
        Assert.False(settings.ShouldRestart(), "the new game's start used the request up");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_console_is_there_from_the_start_exactly_when_the_console_switch_is_on(bool console)
    {
        using var root = MenuRoot.Create(new StartOptions { GameConsole = console });

        var present = root.Host.World.FindComponents<Game.Services.Console.LogConsoleBehaviour>();
        // Counts components in the world, so with the switch off the console must not exist at
        // all, rather than merely be hidden.
        Assert.Equal(console ? 1 : 0, present.Count);
    }

    [Fact]
    public void Escape_closes_the_achievements_over_the_settings_and_leaves_the_settings_open()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        var achievements = root.Host.Get<Game.Menus.GameServices.AchievementsPopupBehaviour>();
        root.ClickAndSettle(settings.Widgets!.MoreTab.Button);
        root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Achievements].Button);
        // Reads the popups' own IsShown member, not the extension method IsShown() of MenuSteps,
        // which looks at the object's active state. Unlike the help or the credits, the
        // achievements leave the settings shown beneath them.
        Assert.True(achievements.IsShown && settings.IsShown);

        // One press must close just the popup in front; if it went on to the settings, both would
        // be gone.
        root.PressAndSettle(Engine.Input.Key.Escape);

        Assert.False(achievements.GameObject.ActiveSelf);
        Assert.True(settings.IsShown);
    }

    [Fact]
    public void Support_opens_the_configured_web_address()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        settings.SetActiveTab(SettingsTab.More);

        root.ClickAndSettle(settings.Widgets!.Buttons[SettingsButton.Support].Button);

        // Checks that one address was opened, without comparing which.
        Assert.Single(root.Host.Urls.Opened);
        Assert.Contains(("menu", "Support"), root.AnalyticsSent());
    }

    [Fact]
    public void The_more_tab_holds_the_terms_of_use_and_the_privacy_policy()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        root.ClickAndSettle(settings.Widgets!.MoreTab.Button);

        root.ClickAndSettle(settings.ButtonNamed("Terms Of Use"));
        root.ClickAndSettle(settings.ButtonNamed("Privacy Policy"));

        // The order counts too: each button opens its own address, in the order of the clicks.
        Assert.Equal([new Uri("https://www.pagodix.example/visitor-agreement.pdf"), new Uri("https://www.pagodix.example/privacy-policy/")], root.Host.Urls.Opened);
        // Object names and visible texts are separate: the button is found as "Terms Of Use" but
        // reads "Terms of Use".
        Assert.Equal(["Terms of Use", "Privacy Policy"], new[] { "Terms Of Use", "Privacy Policy" }.Select(n => settings.ButtonNamed(n).GetComponentInChildren<Engine.UI.Text>()!.Content));
    }

    [Fact]
    public void Tab_reaches_the_other_tab_and_enter_switches_to_it_as_its_click_does()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        var w = settings.Widgets!;
        var focus = root.Host.Get<FocusNavigator>();
        // Opening the popup may already have sent events, so those before this point are skipped
        // in the comparisons.
        var before = root.AnalyticsSent().Count;

        root.TabTo(w.MoreTab.Button);
        root.PressAndSettle(Key.Enter);
        Assert.Equal(SettingsTab.More, settings.ActiveTabShown);
        Assert.Equal((true, false), (w.MoreTab.Body.ActiveSelf, w.MenuTab.Body.ActiveSelf));
        // The tab shown takes no press; the focus goes over to the one left in the row.
        Assert.Same(w.MenuTab.Button, focus.Focused?.Control);
        // The focus has moved to the Menu tab's button, so a second Enter switches back without
        // another Tab.
        root.PressAndSettle(Key.Enter);
        Assert.Equal(SettingsTab.Menu, settings.ActiveTabShown);
        // ToList takes a snapshot; a lazy query would be run again below and take in the events of
        // the clicks as well.
        var byKeys = root.AnalyticsSent().Skip(before).ToList();
        root.ClickAndSettle(w.MoreTab.Button);
        root.ClickAndSettle(w.MenuTab.Button);

        Assert.Equal([("menu", "More"), ("menu", "Menu")], byKeys);
        // The same pair twice: first from the keys, then from the clicks, so both ways report
        // alike.
        Assert.Equal(byKeys.Concat(byKeys), root.AnalyticsSent().Skip(before));
        Assert.False(w.MenuTab.Button.Interactable);
    }

    [Fact]
    public void Tab_leaves_the_tabs_alone_while_another_popup_is_in_front()
    {
        using var root = MenuRoot.Create();
        var settings = Open(root);
        // No callback is needed here; the popup only has to be in front of the settings.
        root.Host.Get<RateMePopupBehaviour>().OpenPopup(null);
        root.Settle();

        root.PressAndSettle(Key.Tab);

        Assert.Equal(SettingsTab.Menu, settings.ActiveTabShown);
        Assert.DoesNotContain(("menu", "More"), root.AnalyticsSent());
    }

    [Fact]
    public void The_fullscreen_switch_sets_the_window_mode_and_follows_it_when_a_key_changes_it()
    {
        using var root = MenuRoot.Create();
        var window = root.Host.Get<IWindowMode>();
        var settings = Open(root);
        root.ClickAndSettle(settings.Widgets!.DisplayTab.Button);
        var fullscreen = settings.Widgets.FullscreenToggle!;
        Assert.False(fullscreen.IsOn);

        // The switch is off, so its ToggleOff part is the one to click, and the click turns it on.
        root.ClickAndSettle(fullscreen.ToggleOff!);
        Assert.True(window.IsFullscreen);

        window.SetFullscreen(false); // F11 while the popup is open
        // No frame runs between the mode change and this check, so the switch has to follow at
        // once and not on a later update.
        Assert.False(fullscreen.IsOn);
        Assert.Equal("Fullscreen", root.Host.Get<Game.Services.Localization.LocalizationManager>().GetText(LocalizationKey.Fullscreen));
    }

    /// <summary>
    /// Slides the popup in with MoveX(false) and waits a second, so that its buttons can be
    /// clicked. It can be called again after closing and returns the popup the host holds.
    /// </summary>
    private static GameSettingsPopupBehaviour Open(GameRoot root)
    {
        var settings = root.Host.Get<GameSettingsPopupBehaviour>();
        settings.MoveX(false);
        root.Settle();
        return settings;
    }

    private static void Flip(Game.Presentation.Popups.ToggleBehaviour toggle, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // Sets the property instead of clicking and steps no frames, so each change must be
            // counted as it is made. An even number of flips ends where it began.
            toggle.IsOn = !toggle.IsOn;
        }
    }
}
