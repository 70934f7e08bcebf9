/*
 * Tests tile views in two ways: on a dealt board, where clicks go through the scene and its model,
 * and alone, where a view comes from the scene's factory and is initialized with a hand-made
 * model. Board tests call RunUntilDealt before they expect a tap to count. Timed effects such as
 * the shake, the match flight and the hint blink are driven by stepping the host's clock.
 */
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Game.GameScene.Tiles;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Tiles;

public sealed class TileBehaviourTests
{
    [Fact]
    public void A_blocked_tile_tapped_twice_quickly_shakes_once_plays_the_blocked_sound_twice_and_keeps_the_selection()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        // The tile must be blocked and also uncovered at its centre, or the click would land on
        // another tile.
        var blocked = game.Board.TileBehaviours.First(v => v.Model.IsBlocked && IsOnTop(game, v));
        var tweens = game.Host.Get<Engine.Tweens.TweenManager>();
        var x0 = blocked.Transform.Position.X;

        game.Click(blocked);
        // Counted after the first tap, so an equal count after the second shows that no further
        // tween was started.
        var running = tweens.ActiveCount;
        game.Click(blocked);

        Assert.Equal(running, tweens.ActiveCount);
        Assert.True(blocked.IsShaking);
        Assert.False(blocked.Model.IsSelected);
        Assert.Equal(["tile_selection_blocked", "tile_selection_blocked"], game.Played);
        game.Host.StepSeconds(0.5);
        Assert.False(blocked.IsShaking);
        Assert.Equal(x0, blocked.Transform.Position.X, 4);
    }

    [Fact]
    public void Taps_on_a_matched_tile_or_before_the_deal_in_ends_do_nothing()
    {
        using var game = GameSceneHost.Start();
        var free = game.Board.TileBehaviours.First(v => !v.Model.IsBlocked);
        // The handler is called directly while the tiles are still being dealt, so even a free
        // tile must stay unselected.
        free.OnPointerDown(new Engine.Input.PointerEventData());
        Assert.False(free.Model.IsSelected);

        game.RunUntilDealt();
        var (first, second) = game.Model.AvailableMatches[0];
        var firstView = game.ViewOf(first);
        game.Click(firstView);
        game.Click(game.ViewOf(second));
        // The first tile is already matched here, and one more tap must leave both its state and
        // the count of 142 as they are.
        firstView.OnPointerDown(new Engine.Input.PointerEventData());
        Assert.True(first.IsMatched);
        Assert.Equal(142, game.Ui.TilesLeft);
    }

    [Theory]
    [InlineData(SuitType.Wan, "Base Regular")]
    [InlineData(SuitType.Dragon, "Base Regular")]
    [InlineData(SuitType.Flower, "Base Flower")]
    [InlineData(SuitType.Season, "Base Season")]
    public void Exactly_one_body_is_shown_for_the_suit(SuitType suit, string body)
    {
        using var game = GameSceneHost.Start();
        var view = game.Host.Get<TileBehaviour.Factory>().Create();
        view.Initialize(new TileModel { SuitType = suit, IconSprite = new TileFace("wan_1") }, _ => { });

        // Collecting the names of all active bodies catches a second body left on as well as a
        // wrong one.
        var shown = new[] { view.BaseRegular!, view.BaseFlower!, view.BaseSeason! }.Where(b => b.ActiveSelf).Select(b => b.Name);
        Assert.Equal([body], shown);
        Assert.Equal("wan_1", view.Icon!.Sprite!.Name);
        Assert.False(view.Hint!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_outside_the_seven_suits_cannot_be_shown()
    {
        using var game = GameSceneHost.Start();
        var view = game.Host.Get<TileBehaviour.Factory>().Create();
        // C# lets any number be cast to an enum, so Initialize itself has to reject the value.
        Assert.Throws<ArgumentOutOfRangeException>(() => view.Initialize(new TileModel { SuitType = (SuitType)7 }, _ => { }));
    }

    [Fact]
    public void A_view_destroyed_mid_match_runs_no_callback_of_its_flight()
    {
        using var game = GameSceneHost.Start();
        var view = game.Host.Get<TileBehaviour.Factory>().Create();
        view.Initialize(new TileModel { SuitType = SuitType.Wan }, _ => { });
        // Both callbacks raise the same counter, so zero at the end proves that neither ran during
        // the three seconds after the view was destroyed.
        var calls = 0;
        view.PlayMatchAnimation(System.Numerics.Vector3.Zero, side: true, () => calls++, () => calls++);

        view.GameObject.Destroy();
        game.Host.StepSeconds(3);

        Assert.Equal(0, calls);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Setting_the_hint_while_it_blinks_does_not_restart_the_blink()
    {
        using var game = GameSceneHost.Start();
        var view = game.Host.Get<TileBehaviour.Factory>().Create();
        var model = new TileModel { SuitType = SuitType.Wan };
        view.Initialize(model, _ => { });

        model.IsHintActivated = true;
        game.Host.StepSeconds(1);
        // The second set comes 1 s into the blink and the check at 1.25 s. A restarted blink would
        // have run for only 0.25 s by then and still be on.
        model.IsHintActivated = true;
        game.Host.StepSeconds(0.25);

        Assert.False(model.IsHintActivated);
        Assert.False(view.Hint!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A tile counts as covered when another view sorts above it, lies on the same or a higher
    /// layer and has a collider containing this tile's centre. Only the centre is tested, so a tile
    /// overlapped at its edge still passes.
    /// </summary>
    private static bool IsOnTop(GameSceneHost game, TileBehaviour view)
    {
        var centre = view.Collider!.WorldCenter;
        return !game.Board.TileBehaviours.Any(other => other != view
            && other.SortingGroup!.SortingOrder > view.SortingGroup!.SortingOrder
            && other.Model.Layer >= view.Model.Layer
            && other.Collider!.ContainsWorldPoint(centre));
    }
}
