/*
 * Plays the board by pointer and by direct calls: selecting, matching, hints, the clock and the
 * ways a game ends. Most tests start a host, wait for the deal-in, act, then step simulated time
 * and read the model, the UI counters and the lists of sounds and events that the host records.
 * Simulated time moves only when a test steps it, so exact seconds can be asserted. Two tests need
 * no host and call MatchTargets.For, which works out where a matched pair meets, with plain
 * numbers.
 */
using System.Numerics;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.GameScene.Board;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Board;

public sealed class BoardPlayTests
{
    [Fact]
    public void Taps_select_and_unselect_and_a_non_matching_second_tile_takes_over_the_selection()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var free = game.Board.TileBehaviours.Where(v => !v.Model.IsBlocked).ToList();
        var a = free[0];
        // The second tile must be free as well, or its click could not take over the selection.
        var other = free.First(v => !BoardModel.CheckIfTilesMatchable(a.Model, v.Model) && v != a);

        game.Click(a);
        Assert.True(a.Model.IsSelected);
        Assert.True(a.Highlight!.ActiveSelf);
        game.Click(a);
        Assert.False(a.Model.IsSelected);
        Assert.False(a.Highlight.ActiveSelf);

        game.Click(a);
        game.Click(other);
        Assert.False(a.Model.IsSelected);
        Assert.True(other.Model.IsSelected);
        Assert.Equal(144, game.Ui.TilesLeft);
        // Four taps and three sounds: the count agrees with the three taps that select a tile.
        Assert.Equal(["tile_selection", "tile_selection", "tile_selection"], game.Played);
    }

    [Fact]
    public void A_matching_pair_goes_to_the_match_layer_flies_to_its_targets_and_the_game_is_scored_and_saved()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var (firstModel, secondModel) = game.Model.AvailableMatches[0];
        var first = game.ViewOf(firstModel);
        var second = game.ViewOf(secondModel);
        var camera = Camera.FindMain(game.Host.World)!;
        // Worked out before the clicks, because the flight moves the tiles and their positions
        // would then give other targets.
        var expected = MatchTargets.For(first.Transform.Position, second.Transform.Position, camera.OrthographicSize, camera.Aspect, 1f);

        game.Click(first);
        game.Click(second);

        // These checks follow the second click with no time stepped: the match is booked at once,
        // 144 − 2 = 142 tiles left, and only the animation takes time. Without a parent the pair
        // no longer moves with its layer or the board.
        Assert.Equal(BoardBehaviour.MatchLayer, first.SortingGroup!.SortingLayerName);
        Assert.Equal(0, second.SortingGroup!.SortingOrder);
        Assert.Null(first.Transform.Parent);
        Assert.True(first.Model.IsMatched && second.Model.IsMatched);
        Assert.DoesNotContain(first, game.Board.TileBehaviours);
        Assert.Equal(142, game.Ui.TilesLeft);
        Assert.True(game.Model.FirstMatchMade);
        Assert.True(game.Board.IsTimerRunning);
        Assert.Single(game.Board.PuzzleData!.MatchedTilesHistory!);

        // The flight ends on the targets: each tile a third of a tile to its side of the middle.
        var config = game.Host.Get<Game.GameScene.Tiles.MatchAnimationConfig>();
        // The sum of the three phases is the moment the tiles touch. Stepping further would let
        // them fly off, and the positions below would no longer hold.
        game.Host.StepSeconds(config.TileMeetDuration + config.DelayBeforeCollision + config.TileCollideDuration);
        var left = expected.FirstIsLeft ? first : second;
        var right = expected.FirstIsLeft ? second : first;
        AssertNear(expected.LeftTarget, left.Transform.Position);
        AssertNear(expected.RightTarget, right.Transform.Position);
        Assert.True(right.Transform.SiblingIndex > left.Transform.SiblingIndex, "the right tile is drawn over the left one");

        // The flying pair lets taps through to the tiles under it.
        Assert.False(first.Collider!.Enabled || second.Collider!.Enabled);
        game.RunUntilSettled();
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Contains("tiles_collide", game.Played);
        Assert.Contains("tiles_fly_off", game.Played);
    }

    /// <summary>
    /// Each target lies a third of a tile from the middle, here 1.2 / 3 = 0.4. For x 0 and 2 the
    /// middle is 1, so the targets are at 0.6 and 1.4, and y is the mean of 1 and 3. The right
    /// target's depth differs by one from the left one's, so the two never share a depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(1f, 1f, false)]
    public void The_left_tile_is_the_one_further_left_and_on_equal_x_the_second(float firstX, float secondX, bool firstIsLeft)
    {
        var targets = MatchTargets.For(new Vector3(firstX, 1f, 0f), new Vector3(secondX, 3f, 0f), 5f, 16f / 9f, 1.2f);

        Assert.Equal(firstIsLeft, targets.FirstIsLeft);
        var cx = (firstX + secondX) / 2f;
        Assert.Equal(new Vector3(cx - 0.4f, 2f, -100f), targets.LeftTarget);
        Assert.Equal(new Vector3(cx + 0.4f, 2f, -101f), targets.RightTarget);
        Assert.Equal(new Vector3(cx, 2f, firstIsLeft ? -102f : -101f), targets.CollisionPoint);
    }

    /// <summary>
    /// Half the height is 5 and the aspect 2, so the view reaches 10 to each side. The pair's
    /// middle at −19.5 is pulled in to 0.6 − 10 = −9.4, while y stays 9 although the view ends at
    /// 5.
    /// </summary>
    [Fact]
    public void The_middle_of_a_pair_is_kept_inside_the_screen_sideways_but_not_upwards()
    {
        var far = MatchTargets.For(new Vector3(-20f, 9f, 0f), new Vector3(-19f, 9f, 0f), 5f, 2f, 1f);
        var h = 5f;
        Assert.Equal(0.6f - 2f * h, far.CollisionPoint.X, 4);
        Assert.Equal(9f, far.CollisionPoint.Y);
    }

    /// <summary>
    /// The second press comes with no time between, so it falls within the blink and must not be
    /// reported. After 1.25 s the blink is over and a third press counts again, which makes two
    /// reports from three presses.
    /// </summary>
    [Fact]
    public void Hints_blink_the_first_open_pair_and_a_second_press_during_the_blink_does_nothing()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var (first, second) = game.Model.AvailableMatches[0];
        int HintsReported() => game.Analytics.Count(e => e.Name == "hint_used");

        game.Board.OnHintButtonClicked();
        game.Board.OnHintButtonClicked();

        Assert.True(first.IsHintActivated && second.IsHintActivated);
        Assert.True(game.ViewOf(first).Hint!.GameObject.ActiveSelf);
        Assert.Equal(1, HintsReported());
        game.Host.StepSeconds(1.25);
        Assert.False(first.IsHintActivated || second.IsHintActivated);

        game.Board.OnHintButtonClicked();
        Assert.True(first.IsHintActivated);
        Assert.Equal(2, HintsReported());
    }

    /// <summary>
    /// The first three seconds pass without a match and must cost nothing; the next three take 600
    /// to 597.
    /// </summary>
    [Fact]
    public void The_clock_starts_at_the_first_match_ticks_each_second_and_stands_still_while_paused_or_unfocused()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        game.Host.StepSeconds(3);
        Assert.Equal(600, game.Ui.TimeLeftSeconds);

        game.MatchFirstOpenPair();
        game.Host.StepSeconds(3);
        Assert.Equal(597, game.Ui.TimeLeftSeconds);

        game.Board.OnSomePopupOpened();
        game.Host.StepSeconds(3);
        Assert.Equal(597, game.Ui.TimeLeftSeconds);
        game.Board.OnOpenPopupClosed();

        game.Host.Backend.IsFocused = false;
        game.Host.StepSeconds(3);
        // Losing the focus may still let one tick through, so either value is accepted. The count
        // after the focus returns is therefore taken relative to the value read then.
        Assert.InRange(game.Ui.TimeLeftSeconds, 596, 597);
        game.Host.Backend.IsFocused = true;
        var before = game.Ui.TimeLeftSeconds;
        game.Host.StepSeconds(2);
        Assert.Equal(before - 2, game.Ui.TimeLeftSeconds);
    }

    /// <summary>
    /// The win case also forces the no-moves state first, so both conditions hold at once and the
    /// reason shows which is tested first. The end is shown with a delay, hence the extra 2.5 s,
    /// and it must be shown exactly once.
    /// </summary>
    [Theory]
    [InlineData("win", GameEndReason.Win)]
    [InlineData("no moves", GameEndReason.NoMoreMoves)]
    [InlineData("time", GameEndReason.TimeIsUp)]
    public void Each_debug_action_ends_the_game_with_its_reason_and_win_is_tested_before_no_moves(string action, GameEndReason reason)
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        switch (action)
        {
            case "win":
                game.Board.ForceLoseNoMoves();
                game.Board.ForceWin();
                break;
            case "no moves":
                game.Board.ForceLoseNoMoves();
                break;
            default:
                game.Board.ForceLoseTimeLeft();
                break;
        }

        game.RunUntilSettled();
        game.Host.StepSeconds(2.5);
        var shown = Assert.Single(game.Host.Get<RecordingGameEndFlow>().Shown);
        Assert.Equal(reason, shown.Reason);
        Assert.True(game.Model.GameOver);
    }

    /// <summary>
    /// The limit is strict: 61 drops to 1, but 60 stays 60, so this action cannot bring the clock
    /// to zero and end the game.
    /// </summary>
    [Fact]
    public void A_minute_off_the_clock_only_while_more_than_a_minute_is_left()
    {
        using var game = GameSceneHost.Start();
        game.Ui.TimeLeftSeconds = 61;
        game.Board.ForceDecreaseTime();
        Assert.Equal(1, game.Ui.TimeLeftSeconds);
        game.Ui.TimeLeftSeconds = 60;
        game.Board.ForceDecreaseTime();
        Assert.Equal(60, game.Ui.TimeLeftSeconds);
    }

    /// <summary>
    /// Depth is ignored, since it decides the drawing order and not where the tile is seen.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(new Vector3(expected.X, expected.Y, 0f), new Vector3(actual.X, actual.Y, 0f)) < 0.01f, $"expected {expected}, got {actual}");
}
