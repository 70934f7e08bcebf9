/*
 * Goes from the win popup to the statistics and back by clicking the buttons, where the flow tests
 * invoke their handlers directly. Clicking also proves that nothing drawn over a button swallows
 * the click. The popup is opened by hand, and each click is settled before the next because the
 * popups swap places.
 */
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.Menus;

namespace Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

public sealed class WinPopupNavigationTests
{
    [Fact]
    public void The_statistics_open_from_the_win_popup_and_bring_it_back_every_time_and_its_home_button_takes_a_click_on_its_icon()
    {
        using var root = MenuRoot.Create();
        var win = root.Host.Get<WinPopupBehaviour>();
        var statistics = root.Host.Get<StatisticsPopupBehaviour>();
        win.OpenPopup(new GameEndData(GameEndReason.Win, 100, 200, 10, 100, 10, 2000), []);
        root.Settle();

        // Runs twice because a way back that works once may not work again.
        for (var round = 0; round < 2; round++)
        {
            root.ClickAndSettle(win.StatisticsButton!);
            // Pairs one popup shown with the other inactive, so a swap that leaves both up fails.
            Assert.True(statistics.IsShown && !win.GameObject.ActiveSelf);
            root.ClickAndSettle(statistics.Widgets!.BackButton);
            Assert.True(win.IsShown && !statistics.GameObject.ActiveSelf);
        }

        // The pointer lands in the middle of the button, where the house icon is drawn.
        root.ClickAndSettle(win.MainMenuButton!);
        Assert.Equal((int)SceneId.IntroScene, root.Host.Scenes.ActiveSceneId);
        Assert.False(win.GameObject.ActiveSelf);
    }
}
