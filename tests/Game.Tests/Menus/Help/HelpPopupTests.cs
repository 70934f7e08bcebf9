/*
 * Opens the help popup in a running menu and works it with swipes, keys and clicks, comparing the
 * page index in its model with the pages shown and the analytics sent. Open brings the popup in
 * and waits for it to settle, and Tutorials lists the tutorial events so far. Because that list
 * keeps growing, tests remember its length before an action and skip that many entries afterwards.
 */
using System.Numerics;
using Tessarin.Pagodix.Core.Board.Model;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.Help;

public sealed class HelpPopupTests
{
    [Fact]
    public void Every_opening_starts_on_the_first_page_and_reports_it_twice()
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        // Leaves the popup on the second scoring page before closing it, so the next opening has
        // something to reset.
        help.Model!.SetActiveTab(HowToPlayTab.Scoring);
        help.Model.GoToNextPage();
        root.ClickAndSettle(help.Widgets!.BackButton);
        var before = Tutorials(root).Count;

        Open(root, fromSettings: false);

        Assert.Equal((0, 0), (help.Model!.ActiveTabIndex, help.Model.ActivePageIndex));
        Assert.Equal(["how_to_play,opt_in,Tutorial_01,match_identical_tiles", "how_to_play,opt_in,Tutorial_01,match_identical_tiles"], Tutorials(root).Skip(before));
        Assert.True(help.Widgets.Pages.HowToPlayPages[0].ActiveSelf);
        // Counts active pages across both tabs, so a scoring page left on from the first visit
        // would be noticed.
        Assert.Equal(1, help.Widgets.Pages.HowToPlayPages.Concat(help.Widgets.Pages.ScoringPages).Count(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(100f, 0)]
    [InlineData(101f, 1)]
    [InlineData(-101f, 3)]
    [InlineData(-100f, 0)]
    public void A_swipe_turns_the_page_only_beyond_100_pixels(float leftwards, int page)
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        var start = new Vector2(640f, 330f);

        // A positive value moves the pointer left. A drag of 101 pixels to the left goes from page
        // 0 to 1, and 101 to the right wraps back to page 3; exactly 100 either way turns nothing.
        root.Host.Get<PointerDriver>().Drag(start, start - new Vector2(leftwards, 0f));
        root.Settle();

        Assert.Equal(page, help.Model!.ActivePageIndex);
    }

    [Fact]
    public void The_arrow_keys_and_the_buttons_turn_the_pages()
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        var keyboard = root.Host.Get<KeyboardInput>();

        // Left wraps from page 0 to 3, then the two presses of Right give 0 and 1.
        Press(root, keyboard, Key.Left);
        Assert.Equal(3, help.Model!.ActivePageIndex);
        Press(root, keyboard, Key.Right);
        Press(root, keyboard, Key.Right);
        Assert.Equal(1, help.Model.ActivePageIndex);
        root.ClickAndSettle(help.Widgets!.NextPageButton);
        root.ClickAndSettle(help.Widgets.ScoringTabButton);
        root.ClickAndSettle(help.Widgets.PrevPageButton);

        // Switching tabs resets the page to 0, so the previous-page button wraps to the last
        // scoring page, index 5.
        Assert.Equal((1, 5), (help.Model.ActiveTabIndex, help.Model.ActivePageIndex));
        Assert.True(help.Widgets.Pages.ScoringPages[5].ActiveSelf);
    }

    [Fact]
    public void Tab_reaches_the_tabs_the_arrows_move_along_them_and_enter_switches_as_their_buttons_do()
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        var w = help.Widgets!;
        var focus = root.Host.Get<FocusNavigator>();

        // Each switch starts from the second page, which the switch must leave for the other tab's first.
        List<string> Switch(Action act)
        {
            help.Model!.GoToNextPage();
            // Counted after the page turn, so only the events sent by the action itself are
            // returned.
            var before = Tutorials(root).Count;
            act();
            Assert.True((help.Model.ActiveTabIndex == 0 ? w.Pages.HowToPlayPages : w.Pages.ScoringPages)[0].ActiveSelf);
            Assert.Equal(0, help.Model.ActivePageIndex);
            return Tutorials(root).Skip(before).ToList();
        }

        root.TabTo(w.HowToPlayTabButton);
        root.PressAndSettle(Key.Right);
        Assert.Same(w.ScoringTabButton, focus.Focused?.Control);
        var tab = Switch(() => root.PressAndSettle(Key.Enter));
        Assert.Equal(1, help.Model!.ActiveTabIndex);
        root.PressAndSettle(Key.Left);
        var shiftTab = Switch(() => root.PressAndSettle(Key.Space));
        Assert.Equal(0, help.Model.ActiveTabIndex);
        // The keyboard switches ended on the first tab, so these two clicks repeat the same two
        // switches in the same order and their events can be compared pair by pair.
        var scoringClick = Switch(() => root.ClickAndSettle(w.ScoringTabButton));
        var howToPlayClick = Switch(() => root.ClickAndSettle(w.HowToPlayTabButton));

        // Without this, two empty lists would compare as equal and prove nothing.
        Assert.NotEmpty(tab);
        Assert.Equal(scoringClick, tab);
        Assert.Equal(howToPlayClick, shiftTab);
    }

    [Fact]
    public void The_keys_leave_the_help_alone_while_another_popup_is_in_front()
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        root.Host.Get<RateMePopupBehaviour>().OpenPopup(null);
        root.Settle();

        // One Right and two Lefts do not cancel out: if they reached the help, it would end on
        // page 3 instead of 0.
        root.PressAndSettle(Key.Right);
        root.PressAndSettle(Key.Left);
        root.PressAndSettle(Key.Left);
        root.PressAndSettle(Key.Tab);

        Assert.Equal((0, 0), (help.Model!.ActiveTabIndex, help.Model.ActivePageIndex));
    }

    [Fact]
    public void The_switch_writes_the_profile_and_back_reports_its_state()
    {
        using var root = MenuRoot.Create();
        var help = Open(root, fromSettings: true);
        var profile = root.Host.Get<Common.Profile.IProfileManager>().Profile;
        // Read before the toggle is flipped, so the event expected below names the opposite state:
        // OFF if it was on, ON if it was off.
        var shown = profile.ShowHelpAtGameStart;

        help.Widgets!.ShowHelpAtGameStartToggle.IsOn = !shown;
        root.ClickAndSettle(help.Widgets.BackButton);

        Assert.Equal(!shown, profile.ShowHelpAtGameStart);
        // The last event sent must be the one from the back button.
        Assert.Equal(("tutorial_state", shown ? "OFF" : "ON"), root.AnalyticsSent()[^1]);
        Assert.False(help.IsShown());
    }

    /// <summary>
    /// The place it was opened from is set before MoveX(false) slides the popup in, and settling
    /// lets the slide end before a test touches it. It also serves to reopen the same popup.
    /// </summary>
    private static HelpPopupBehaviour Open(GameRoot root, bool fromSettings)
    {
        var help = root.Host.Get<HelpPopupBehaviour>();
        help.SetWhereOpenedFrom(fromSettings);
        help.MoveX(false);
        root.Settle();
        return help;
    }

    private static List<string> Tutorials(GameRoot root) => root.AnalyticsSent().Where(e => e.Name == "tutorial").Select(e => e.Properties).ToList();

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so a second press of the same key
    /// counts as a new press.
    /// </summary>
    private static void Press(GameRoot root, KeyboardInput keyboard, Key key)
    {
        keyboard.SetDown(key, true);
        root.Host.StepFrame();
        keyboard.SetDown(key, false);
        root.Host.StepFrame();
    }
}
