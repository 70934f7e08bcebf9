/*
 * Feeds keys and clicks to the store review dialog and compares the chosen stars, the look of the
 * star buttons and the answers passed to its callback. InGame turns the help off and loads the
 * game scene, and Show then opens the dialog with a new list for its answers, so each showing is
 * judged by itself. One test puts the help popup behind the dialog to see which of them takes the
 * keys.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

/// <summary>The review dialog's keys, in a game, where the dialog shows after "play again".</summary>
public sealed class StoreReviewDialogTests
{
    /// <summary>
    /// With no star chosen, Left and Right both give 1. After that they move by one and stop at the
    /// ends: 5 then Right stays 5, and 2 then Left twice stays at 1. Digits 6 and 0 choose nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1)]
    [InlineData(new[] { Key.Left }, 1)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, 3)]
    [InlineData(new[] { Key.Digit4 }, 4)]
    [InlineData(new[] { Key.Digit1 }, 1)]
    [InlineData(new[] { Key.Digit5, Key.Right }, 5)]
    [InlineData(new[] { Key.Digit3, Key.Left }, 2)]
    [InlineData(new[] { Key.Digit2, Key.Left, Key.Left }, 1)]
    [InlineData(new[] { Key.Digit6 }, 0)]
    [InlineData(new[] { Key.Digit0 }, 0)]
    public void The_arrows_and_the_digits_choose_the_stars_as_the_star_clicks_do(Key[] keys, int stars)
    {
        using var root = InGame();
        var dialog = Show(root, out _);

        foreach (var key in keys)
        {
            root.PressAndSettle(key);
        }

        Assert.Equal(stars, dialog.Stars);
        Assert.Equal(stars > 0, dialog.SendButton!.Interactable);
        // For 2 stars the expected row is true, true, false, false, false: chosen stars are white,
        // the rest are not.
        Assert.Equal(
            Enumerable.Range(0, 5).Select(i => i < stars),
            dialog.StarButtons.Select(b => b.TargetGraphic!.Color == Color.White));
        Assert.True(dialog.IsOpen);
    }

    [Fact]
    public void Enter_sends_the_chosen_stars_and_nothing_before_a_star_is_chosen()
    {
        using var root = InGame();
        var dialog = Show(root, out var answers);

        root.PressAndSettle(Key.Enter);
        Assert.True(dialog.IsOpen);
        Assert.Empty(answers);

        root.PressAndSettle(Key.Digit4);
        root.PressAndSettle(Key.Enter);

        Assert.False(dialog.IsOpen);
        Assert.Equal([4], answers);
    }

    [Fact]
    public void The_keys_and_the_clicks_give_the_same_answer()
    {
        using var root = InGame();
        var dialog = Show(root, out var answers);
        root.ClickAndSettle(dialog.StarButtons[2]);
        root.ClickAndSettle(dialog.SendButton!);

        Show(root, out var byKeys);
        root.PressAndSettle(Key.Digit3);
        root.PressAndSettle(Key.Enter);

        Assert.Equal([3], answers);
        Assert.Equal(answers, byKeys);
    }

    [Fact]
    public void In_front_of_the_help_only_the_dialog_takes_the_keys()
    {
        using var root = InGame();
        var help = root.Host.Get<HelpPopupBehaviour>();
        // The help is opened first, so that the dialog shown afterwards lies in front of it.
        help.MoveX(false);
        root.Settle();
        var dialog = Show(root, out var answers);

        root.PressAndSettle(Key.Right);
        root.PressAndSettle(Key.Right);
        root.PressAndSettle(Key.Tab);

        Assert.Equal(2, dialog.Stars);
        // Still on the first tab and page, though Right was pressed twice and Tab once.
        Assert.Equal((0, 0), (help.Model!.ActiveTabIndex, help.Model.ActivePageIndex));
        Assert.Same(dialog.GetComponent<FocusScope>(), root.Host.Get<FocusNavigator>().Scope);

        root.TabTo(dialog.SendButton!);
        root.PressAndSettle(Key.Enter);
        // Enter has closed the dialog, so this same key now reaches the help and turns its page
        // from 0 to 1.
        root.PressAndSettle(Key.Right);

        Assert.Equal([2], answers);
        Assert.Equal(1, help.Model.ActivePageIndex);
    }

    private static GameRoot InGame()
    {
        var root = MenuRoot.Create();
        // Has to be set before the game scene loads; otherwise the help could open at the start
        // and take the keys meant for the dialog.
        root.Host.Get<IProfileManager>().Profile.ShowHelpAtGameStart = false;
        root.Host.Scenes.LoadScene((int)SceneId.GameScene);
        root.Settle();
        return root;
    }

    private static StoreReviewDialog Show(GameRoot root, out List<int?> answers)
    {
        var given = new List<int?>();
        answers = given;
        var dialog = root.Host.Get<StoreReviewDialog>();
        dialog.Show(given.Add);
        root.Settle();
        return dialog;
    }
}
