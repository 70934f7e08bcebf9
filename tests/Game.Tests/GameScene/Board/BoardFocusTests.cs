/*
 * Drives the board through key presses and checks where the focus lands after each one. The tests
 * share a pattern: start a host, wait for the deal-in, step one more frame so that the focus
 * exists, then press keys and read the focused tile's model. Covered and Moved judge the result
 * from tile coordinates and screen places, independently of the navigator's own choice. The last
 * test lets the autoplay do the pressing and looks at its counters instead.
 */
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Menus.Settings;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Board;

/// <summary>The board played by the keyboard: the focus on one visible tile, the arrows, Enter, Escape and the hint.</summary>
public sealed class BoardFocusTests
{
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>
    /// There is no focus before the deal-in ends. The walk is random but seeded, so a failure can
    /// be repeated. A press that finds no tile in its direction may leave the focus where it is,
    /// hence the direction check just for real moves.
    /// </summary>
    [Fact]
    public void The_focus_starts_on_a_free_tile_and_the_arrows_only_ever_reach_tiles_that_no_tile_covers()
    {
        using var game = GameSceneHost.Start();
        Assert.Null(game.Focus.Focused);
        game.RunUntilDealt();
        game.Host.StepFrame();

        var focus = game.Focus;
        Assert.False(focus.Focused!.Model.IsBlocked);
        var visited = new HashSet<TileBehaviour> { focus.Focused };
        var random = new Random(5);
        for (var press = 0; press < 200; press++)
        {
            var before = focus.Focused;
            var key = Arrows[random.Next(Arrows.Length)];
            game.Press(key);
            var after = focus.Focused!;
            Assert.False(Covered(game, after.Model), $"{after.GameObject.Path} lies under another tile");
            if (after != before)
            {
                Assert.True(Moved(game, before, after, key), $"{key} went the wrong way, from {before.Model.Row},{before.Model.Col} to {after.Model.Row},{after.Model.Col}");
            }

            visited.Add(after);
        }

        // Without this count a focus that never moved would pass every check in the loop.
        Assert.True(visited.Count > 20, $"the arrows should roam the board, not {visited.Count} tiles");
    }

    /// <summary>
    /// Enter and Space both toggle the focused tile: selected, unselected, then selected again so
    /// that the first Escape has a selection to clear.
    /// </summary>
    [Fact]
    public void Enter_selects_as_a_click_escape_first_clears_the_selection_then_opens_the_settings()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        game.Host.StepFrame();
        var focused = game.Focus.Focused!;

        game.Press(Key.Enter);
        Assert.True(focused.Model.IsSelected);
        game.Press(Key.Space);
        Assert.False(focused.Model.IsSelected);
        game.Press(Key.Enter);

        var settings = game.Host.Get<GameSettingsPopupBehaviour>();
        game.Press(Key.Escape);
        // A whole second passes before the popup is checked, so one that was merely slow to open
        // would be caught too.
        game.Host.StepSeconds(1);
        Assert.False(focused.Model.IsSelected);
        Assert.False(settings.IsShown);
        Assert.NotNull(game.Focus.Focused);

        game.Press(Key.Escape);
        game.Host.StepSeconds(1);
        Assert.True(settings.IsShown);
        Assert.False(game.Focus.TakesKeys, "under a popup the board leaves the keys to it");
    }

    /// <summary>
    /// The hint puts the focus on the first tile of the pair, so Enter selects that one and a click
    /// on the second completes the match. The focused tile then leaves the board, and the focus
    /// must have moved to a tile still in play.
    /// </summary>
    [Fact]
    public void H_shows_the_hint_and_puts_the_focus_on_it_and_a_matched_focused_tile_hands_the_focus_on()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        game.Host.StepFrame();
        var (first, second) = game.Model.AvailableMatches[0];

        game.Press(Key.H);
        Assert.True(first.IsHintActivated);
        Assert.Same(game.ViewOf(first), game.Focus.Focused);

        game.Press(Key.Enter);
        game.Click(game.ViewOf(second));
        game.Host.StepFrame();
        game.RunUntilSettled();

        Assert.DoesNotContain(first, game.Model.TileModels);
        Assert.NotNull(game.Focus.Focused);
        Assert.False(game.Focus.Focused!.Model.IsMatched);
        Assert.False(Covered(game, game.Focus.Focused.Model));
    }

    /// <summary>
    /// Three matches take six tiles, which leaves 144 − 6 = 138. More steps than matches shows that
    /// the focus travelled between tiles, and after the demo no tile keeps the focus.
    /// </summary>
    [Theory]
    [InlineData(AutoplayInput.Keys)]
    [InlineData(AutoplayInput.Pad)]
    public void The_demo_player_makes_its_matches_by_keys_or_pad_through_the_focus_step_by_step(AutoplayInput input)
    {
        using var game = GameSceneHost.Start(autoplay: 3, input: input, step: 1.0 / 60.0);
        var autoplay = game.Host.Find("Autoplay").GetComponent<AutoplayBehaviour>()!;

        game.Host.RunUntil(() => autoplay.MatchesMade == 3, 120, "three matches by " + input);
        game.RunUntilSettled();

        Assert.Equal(144 - 6, game.Model.TileModels.Count);
        Assert.True(autoplay.StepsMade > 3, "the focus walks, it does not jump");
        Assert.Null(game.Host.Get<FocusNavigator>().Focused);
    }

    /// <summary>
    /// A tile one layer up covers this one when its row and column are each at most 1 away: row 5,
    /// column 5 covers row 4, column 6, but row 6, column 6 does not. Neighbours on the same layer
    /// are not looked at, so a tile shut in from the sides still counts as uncovered.
    /// </summary>
    private static bool Covered(GameSceneHost game, Core.Board.Tiles.TileModel tile) =>
        game.Model.TileModels.Any(o => o.Layer == tile.Layer + 1 && Math.Abs(o.Row - tile.Row) <= 1 && Math.Abs(o.Col - tile.Col) <= 1);

    /// <summary>
    /// Only the pressed axis is compared, so a move may drift sideways. Screen Y grows downwards,
    /// which makes Up the smaller Y. The last arm stands for Right, the one arrow left; another key
    /// added to Arrows would be judged as Right.
    /// </summary>
    private static bool Moved(GameSceneHost game, TileBehaviour from, TileBehaviour to, Key key)
    {
        var (a, b) = (game.Focus.ScreenPlace(from), game.Focus.ScreenPlace(to));
        return key switch
        {
            Key.Up => b.Y < a.Y,
            Key.Down => b.Y > a.Y,
            Key.Left => b.X < a.X,
            _ => b.X > a.X,
        };
    }
}
