/*
 * Drives the statistics popup in a menu root started with a reference profile. The test selects a
 * puzzle in the shared config list, opens the popup and reads both its Figures and the label
 * widgets. It then changes the profile, and after that the selection, reopening the popup each
 * time to see that the new values are picked up.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.Menus.Statistics;

public sealed class StatisticsPopupTests
{
    [Fact]
    public void Opening_shows_the_selected_puzzles_figures_and_refreshes_them_every_time()
    {
        using var root = MenuRoot.Create(new StartOptions { TestProfile = MenuRoot.ReferenceProfile });
        var puzzles = root.Host.Get<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.Single(c => c.PuzzleName == "Turtle");
        var statistics = root.Host.Get<StatisticsPopupBehaviour>();

        statistics.OpenPopup();
        root.Settle();

        Assert.True(statistics.IsShown());
        Assert.Equal(new StatisticsFigures("123,456", "6:17", "7", "4", "57%", "8:32", "83%", "98,765"), statistics.Figures);
        Assert.Equal("123,456", statistics.Widgets!.Rows[LocalizationKey.HighestScore].Value.Content);
        Assert.Equal("Highest score", statistics.Widgets.Rows[LocalizationKey.HighestScore].Label.Content);
        Assert.Equal("<b>Turtle</b>", statistics.Widgets.PuzzleTitle.Content);

        root.ClickAndSettle(statistics.Widgets.BackButton);
        // A win worth 200,000 beats the earlier best of 123,456 and takes the games played from 7
        // to 8. Both are read straight after OpenPopup, so the refresh has to happen within that
        // call.
        root.Host.Get<IProfileManager>().Profile.FinishPuzzle("Turtle", new GameEndData(GameEndReason.Win, 100, 200, 10, 100, 10, 200000));
        statistics.OpenPopup();

        Assert.Equal("8", statistics.Figures!.PuzzlesPlayed);
        Assert.Equal("200,000", statistics.Figures.HighestScore);

        // The popup has not been closed since the last opening, so opening it again while shown
        // must still follow the new selection.
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.Single(c => c.PuzzleName == "Two Hills");
        statistics.OpenPopup();
        Assert.Equal("<b>Two Hills</b>", statistics.Widgets.PuzzleTitle.Content);
    }
}
