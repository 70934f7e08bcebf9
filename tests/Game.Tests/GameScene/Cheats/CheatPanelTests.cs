/*
 * Checks the cheat buttons in a running game: when they exist, where they stand and what two of
 * them do. CheatsManager holds the open state, and the panel under the Cheats object follows it on
 * the next frame, so each change is followed by a StepFrame before Panel looks for it. The buttons
 * are then clicked through the pointer as a player would.
 */
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Cheats;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Cheats;

public sealed class CheatPanelTests
{
    /// <summary>
    /// With cheats disabled, the call to open must leave no panel behind.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_is_there_only_while_cheats_are_enabled_and_open(bool cheats)
    {
        using var game = GameSceneHost.Start(cheats: cheats);
        var cheatsManager = game.Host.Get<CheatsManager>();
        game.Host.StepFrame();
        Assert.Null(Panel(game));

        cheatsManager.OpenCheatPanel();
        game.Host.StepFrame();
        Assert.Equal(cheats, Panel(game) is not null);

        cheatsManager.CloseCheatPanel();
        game.Host.StepFrame();
        Assert.Null(Panel(game));
    }

    [Fact]
    public void Five_buttons_stand_bottom_up_at_the_right_edge_with_their_captions_and_win_ends_the_game()
    {
        using var game = GameSceneHost.Start(cheats: true);
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        var cheatsManager = game.Host.Get<CheatsManager>();
        cheatsManager.OpenCheatPanel();
        game.Host.StepFrame();
        var cheats = game.Host.Find("Cheats").GetComponent<CheatsGameEnd>()!;

        Assert.Equal(["Close cheats", "Win", "Time is up", "- 1 min", "No moves"], cheats.Texts);
        // Y counts from the top, so the first button is the lowest: 670 + 50 = 720 and 1080 + 200
        // = 1280 put it in the corner of the window. Four steps lead up to 390, which is 70 each,
        // or a gap of 20.
        Assert.Equal(new Rect(1080, 670, 200, 50), cheats.Rects[0]);
        Assert.Equal(new Rect(1080, 390, 200, 50), cheats.Rects[4]);
        var buttons = Panel(game)!.GetComponentsInChildren<Button>();
        Assert.Equal(cheats.Texts.Select(t => $"<b>{t}</b>"), buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));

        // The tile count drops to zero with the click, while the end of the game is shown only
        // after the animations and a delay.
        game.Pointer.Click(buttons[1].GameObject);
        Assert.Equal(0, game.Ui.TilesLeft);
        game.RunUntilSettled();
        game.Host.StepSeconds(2.5);
        Assert.Equal(GameEndReason.Win, Assert.Single(game.Host.Get<RecordingGameEndFlow>().Shown).Reason);

        game.Pointer.Click(buttons[0].GameObject);
        game.Host.StepFrame();
        Assert.False(cheatsManager.Opened);
        Assert.Null(Panel(game));
    }

    /// <summary>
    /// Null means absent or inactive. The Cheats object itself has to exist even when cheats are
    /// disabled, since its Transform is read without a check.
    /// </summary>
    private static GameObject? Panel(GameSceneHost game) =>
        game.Host.Find("Cheats").Transform.Children.Select(c => c.GameObject).FirstOrDefault(o => o.Name == "Cheat Buttons" && o.ActiveInHierarchy);
}
