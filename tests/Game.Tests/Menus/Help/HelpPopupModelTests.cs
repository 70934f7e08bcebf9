/*
 * Drives HelpPopupModel without any view: the tests turn pages and switch tabs, then check the
 * indexes and the notifications received through WatchProperties. Each model is built from a list
 * of tabs with their page counts.
 */
using Tessarin.Pagodix.Core.Board.Model;
using Tessarin.Pagodix.Game.Menus.Help;

namespace Tessarin.Pagodix.Game.Tests.Menus.Help;

public class HelpPopupModelTests
{
    private static HelpPopupModel Model(int howToPlayPages = 4, int scoringPages = 3) =>
        new([new TabModel(HowToPlayTab.HowToPlay, howToPlayPages), new TabModel(HowToPlayTab.Scoring, scoringPages)]);

    [Fact]
    public void Paging_wraps_around_in_both_directions()
    {
        var model = Model();

        // With four pages, going back from page 0 gives page 3, and going forward from page 3
        // gives page 0.
        model.GoToPrevPage();
        Assert.Equal(3, model.ActivePageIndex);
        model.GoToNextPage();
        Assert.Equal(0, model.ActivePageIndex);
        model.GoToNextPage();
        Assert.Equal(1, model.ActivePageIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_tab_with_one_page_or_none_stays_on_page_0(int pages)
    {
        var model = Model(howToPlayPages: pages);
        var changes = 0;
        model.WatchProperties(("ActivePageIndex", () => changes++));

        model.GoToNextPage();
        model.GoToPrevPage();

        Assert.Equal(0, model.ActivePageIndex);
        // Registering the handler and turning the page twice bring one notification in all.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Switching_tabs_notifies_the_page_first_and_then_the_tab_and_always_shows_page_0()
    {
        var model = Model();
        var log = new List<string>();
        model.GoToNextPage();
        model.GoToNextPage();
        model.WatchProperties(
            ("ActiveTabIndex", () => log.Add($"tab {model.ActiveTabIndex}")),
            ("ActivePageIndex", () => log.Add($"page {model.ActivePageIndex}")));
        // Drops whatever was logged during registration, so the expected list covers the three
        // calls below alone.
        log.Clear();

        model.SetActiveTab(HowToPlayTab.Scoring);
        model.GoToNextPage();
        model.SetActiveTab(HowToPlayTab.Scoring);

        // The first switch logs "page 0" and "tab 1", and paging logs "page 1". Choosing the tab
        // already active logs only "page 0": it resets the page without a tab notification.
        Assert.Equal(["page 0", "tab 1", "page 1", "page 0"], log);
        Assert.Equal(3, model.ActiveTabPageCount);
    }

    [Fact]
    public void A_tab_the_model_lacks_changes_nothing()
    {
        var model = new HelpPopupModel([new TabModel(HowToPlayTab.HowToPlay, 2)]);
        model.GoToNextPage();

        model.SetActiveTab(HowToPlayTab.Scoring);

        Assert.Equal((0, 1), (model.ActiveTabIndex, model.ActivePageIndex));
    }
}
