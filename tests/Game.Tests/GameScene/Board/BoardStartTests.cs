/*
 * Checks the state of a game from its start until it takes input: the saved record, the object
 * tree and drawing order, the length of the deal-in, the help popup that holds it back, and the
 * fit to the window. The first test reads the board right after the host starts, without stepping
 * time; the others step until the deal-in ends. Until then the game is paused and the tiles ignore
 * input, so code that plays a game has to wait for IsDealt.
 */
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.GameScene.Tiles;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Board;

public sealed class BoardStartTests
{
    [Fact]
    public void A_new_game_is_recorded_as_dealt_and_built_in_layer_containers_with_running_drawing_orders()
    {
        using var game = GameSceneHost.Start();
        var board = game.Board;
        var record = board.PuzzleData!;

        Assert.False(board.Resumed);
        Assert.False(record.Finished);
        Assert.Equal(144, record.InitBoard!.Count);
        Assert.Equal(game.Model.NumOfRows, record.NumOfRows);
        Assert.Equal(game.Model.NumOfColumns, record.NumOfColumns);

        // The anchor comes first and the layer containers follow from the lowest up, each drawn in
        // the order of its layer number.
        var children = board.Transform.Children;
        Assert.Equal("Board Anchor", children[0].GameObject.Name);
        var layers = game.Model.TileModels.Select(t => t.Layer).Distinct().Order().ToList();
        Assert.Equal(layers.Select(l => $"Layer {l}"), children.Skip(1).Select(c => c.GameObject.Name));
        Assert.Equal(layers, children.Skip(1).Select(c => c.GameObject.GetComponent<SortingGroup>()!.SortingOrder));

        var views = board.TileBehaviours;
        Assert.Equal(144, views.Count);
        // The orders run from 1 to 144 across the whole board and do not start again on each
        // layer.
        Assert.Equal(Enumerable.Range(1, 144), views.Select(v => v.SortingGroup!.SortingOrder));
        Assert.All(views, v => Assert.Equal($"Layer {v.Model.Layer}", v.Transform.Parent!.GameObject.Name));
        // Tiles are built by layer, then by diagonal, then by row. Row 2, column 5 comes before
        // row 3, column 4, as both lie on diagonal 7, and row 3, column 5 follows on diagonal 8.
        var keys = views.Select(v => (v.Model.Layer, v.Model.Row + v.Model.Col, v.Model.Row)).ToList();
        Assert.Equal(keys.Order(), keys);
    }

    [Fact]
    public void The_game_starts_paused_with_input_off_and_takes_input_exactly_when_the_last_tile_lands()
    {
        // A step of 1/100 s puts the end of the deal-in (0.25 + 143 × 0.01 + 0.6 = 2.28 s) on a frame.
        using var game = GameSceneHost.Start(step: 0.01);
        var config = game.Host.Get<AssemblyAnimationConfig>();
        var end = config.EndOf(144);

        Assert.False(game.Board.IsDealt);
        Assert.All(game.Model.TileModels, t => Assert.False(t.IsInputEnabled));
        var started = game.Host.Time.TimeSinceStart;

        game.Host.RunUntil(() => game.Board.IsDealt, 10, "the deal-in to end");

        var took = game.Host.Time.TimeSinceStart - started;
        // Allows one and a half frames of 0.01 s either way, since the end can only be noticed on
        // a frame.
        Assert.InRange(took, end - 0.015, end + 0.015);
        Assert.All(game.Model.TileModels, t => Assert.True(t.IsInputEnabled));
        Assert.False(game.Model.GamePaused);
        Assert.All(game.Board.TileBehaviours, v => Assert.Equal(v.Model.LocalPosition, v.Transform.LocalPosition));
    }

    [Fact]
    public void The_deal_in_waits_for_the_start_of_game_help_and_the_game_stays_paused_until_it_closes()
    {
        using var game = GameSceneHost.Start(profile: p => p.ShowHelpAtGameStart = true);
        var help = game.Host.Get<Game.Menus.Help.HelpPopupBehaviour>();

        // Five seconds is more than twice the length of the deal-in, so it would be over by now if
        // it had not waited for the help.
        game.Host.StepSeconds(5);
        Assert.True(help.IsShown);
        Assert.True(game.Model.GamePaused);
        Assert.False(game.Board.IsDealt);
        Assert.True(game.Hud.Overlay!.GameObject.ActiveSelf);

        game.Pointer.Click(help.Widgets!.BackButton.GameObject);
        game.RunUntilDealt();
        Assert.False(help.GameObject.ActiveSelf);
        Assert.False(game.Hud.Overlay.GameObject.ActiveSelf);
        Assert.False(game.Model.GamePaused);
        Assert.True(game.Host.Get<Game.GameScene.Hud.HelpAtGameStart>().WasShown);
    }

    /// <summary>
    /// The new window is narrower but higher, so the width becomes the limit and the scale must
    /// drop by more than a fifth.
    /// </summary>
    [Fact]
    public void The_board_fills_the_view_below_the_hud_and_refits_when_the_window_changes_size()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var wide = game.Board.Transform.LocalScale.X;

        game.Resize(800, 900);
        game.Host.StepFrame();
        game.Host.StepFrame();

        var narrow = game.Board.Transform.LocalScale.X;
        Assert.True(narrow < wide * 0.8f, $"scale {narrow} after the window narrowed, {wide} before");
        var camera = Camera.FindMain(game.Host.World)!;
        var view = camera.WorldViewRect;
        foreach (var tile in game.Board.TileBehaviours)
        {
            var p = tile.Transform.Position;
            Assert.InRange(p.X, view.X, view.XMax);
            // World Y grows upwards, so the HUD's band is taken off the top of the view. Tile
            // positions are compared here, not the outlines of the tiles.
            Assert.InRange(p.Y, view.Y, view.YMax - view.Height * Game.GameScene.Board.BoardBehaviour.HudBandShare);
        }
    }
}
