/*
 * Drives the layout editor end to end on a private copy of turtle.json. The constructor copies the
 * puzzle to a temporary folder, registers the editor for that file, loads scene 0 and steps a few
 * frames before a test looks at anything. The tests then click, drag and press keys, and compare
 * the session's model, the scene objects under Layout, the HUD text and the file on disk. A tile's
 * Cell is (column, -row), so row 7, column 0 reads (0, -7). Input is followed by at least one
 * stepped frame before its result is asserted.
 */
using System.Numerics;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Core.Board.Tools;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Editor;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Editor;

/// <summary>The layout editor on the headless host, opened on a copy of Turtle, driven by the pointer and the keys.</summary>
public sealed class LayoutEditorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-layout-").FullName;
    private readonly string _file;
    private readonly GameRoot _root;

    /// <summary>
    /// xUnit builds a new instance for every test, so saves and edits in one test cannot reach
    /// another or the puzzle in the content folder.
    /// </summary>
    public LayoutEditorTests()
    {
        _file = Path.Combine(_folder, "turtle.json");
        File.Copy(Path.Combine(GameRoot.Content.Puzzles, "turtle.json"), _file);
        var options = new LayoutEditorOptions(PuzzleLoader.LoadPuzzle(_file), _file);
        _root = GameRoot.Create(configure: services => services.AddLayoutEditor(options));
        Host.Scenes.LoadScene(0);
        Host.StepFrames(3);
    }

    private Engine.Hosting.HeadlessHost Host => _root.Host;

    private LayoutEditorSession Session => Host.Get<LayoutEditorSession>();

    private string Hud => Host.Find("Editor Canvas/Counts").GetComponent<Engine.UI.Text>()!.Content;

    public void Dispose()
    {
        // The game is shut down before the folder goes, because the editor in it was opened on a
        // file there.
        _root.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_tile_deleted_and_one_placed_elsewhere_is_saved_and_the_file_loads_with_them()
    {
        // 144 is the size of the untouched layout; the tests measure their edits against it.
        Assert.Equal(144, TileObjects());
        Assert.Contains("all: 144   the suits need: 144", Hud);

        Host.Get<PointerDriver>().Click(ViewOf(0, 7, 0));
        Press(Key.Delete);
        Assert.Contains("all: 143", Hud);

        Host.Get<PointerDriver>().ClickAt(ScreenPointOfCell(2, 0));
        Host.StepFrame();
        // Row 2, column 0 becomes (0, -2): the row changes sign because rows count downwards.
        // Single also fails if the click placed two tiles.
        var placed = Session.Layer.Tiles.Single(t => t.Cell == (0, -2));
        Assert.Equal(TileTint.White, placed.Tint);
        Press(Key.S);

        Assert.StartsWith("Saved 144 tiles", Session.Status);
        // Reads the file back through the loader; lines are indexed by row, then column. The
        // placed tile shows as '1' at [2][0] and the deleted one as '.' at [7][0].
        var saved = PuzzleLoader.LoadPuzzle(_file).Layers[0].Lines();
        Assert.Equal('1', saved[2][0]);
        Assert.Equal('.', saved[7][0]);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_save_the_checks_refuse_marks_the_tiles_and_leaves_the_file_and_undo_takes_the_tile_back()
    {
        // Kept as text, so even a rewrite of the same layout in another format would count as
        // touching the file.
        var before = File.ReadAllText(_file);
        Host.Get<PointerDriver>().ClickAt(ScreenPointOfCell(1, 1)); // touches the tile at row 0, column 2
        Host.StepFrame();
        Press(Key.S);

        Assert.StartsWith("Not saved", Session.Status);
        Assert.Equal(before, File.ReadAllText(_file));
        var placed = Session.Layer.Tiles.Single(t => t.Cell == (1, -1));
        Assert.True(Session.IsFaulty(placed));
        Assert.Equal(TileTint.Red, placed.Tint);

        // One undo removes the refused tile, which brings the count back to 144 and must clear the
        // fault list too.
        Press(Key.Z);

        Assert.Equal(144, Session.Builder.TilesCount);
        Assert.Empty(Session.Faults);
    }

    [Fact]
    public void A_dragged_tile_snaps_to_the_cell_it_is_dropped_near_and_undo_and_redo_take_it_back_and_again()
    {
        var pointer = Host.Get<PointerDriver>();
        var from = pointer.ScreenPointOf(ViewOf(0, 7, 0));
        var cell = ScreenPointOfCell(2, 0) - ScreenPointOfCell(3, 1); // one cell up and one to the left, on screen

        // The drop lands 0.3 of a cell diagonally off row 2, column 0. That is still nearest to
        // that cell, so the tile must end exactly on PositionOfCell(2, 0) and not where the
        // pointer let go.
        pointer.Drag(from, ScreenPointOfCell(2, 0) + (0.3f * cell));
        Host.StepFrame();

        Assert.Single(Session.Layer.Tiles, t => t.Cell == (0, -2));
        Assert.DoesNotContain(Session.Layer.Tiles, t => t.Cell == (0, -7));
        Assert.Equal(Session.Builder.PositionOfCell(2, 0), Session.Layer.Tiles.Single(t => t.Cell == (0, -2)).LocalPosition);

        Press(Key.Z);
        Assert.Contains(Session.Layer.Tiles, t => t.Cell == (0, -7));
        Assert.DoesNotContain(Session.Layer.Tiles, t => t.Cell == (0, -2));

        Press(Key.Y);
        Assert.Contains(Session.Layer.Tiles, t => t.Cell == (0, -2));
        Assert.DoesNotContain(Session.Layer.Tiles, t => t.Cell == (0, -7));
        Assert.Equal(144, TileObjects());
    }

    [Fact]
    public void The_solvability_check_shows_the_surveys_figure_for_twenty_deals_and_waits_for_a_layout_that_can_be_dealt()
    {
        Host.Get<PointerDriver>().Click(ViewOf(0, 7, 0));
        // With one tile missing the layout has 143, an odd number that cannot be dealt in pairs,
        // so the check reports that instead of a figure.
        Press(Key.Delete);
        Press(Key.D);
        Assert.StartsWith("Solvable: the layout cannot be dealt yet", Session.Solvability);

        Press(Key.Z);
        Press(Key.D);

        // Runs the same survey independently, with the session's own limits and seeds. The file
        // still holds the starting layout because nothing was saved, and the undo has put the
        // editor back to it, so both figures must agree.
        var report = new SolvabilitySurvey(Host.Get<TilesOffsetConfig>(), LayoutEditorSession.CheckLimits)
            .Run(PuzzleLoader.LoadPuzzle(_file), Enumerable.Range(LayoutEditorSession.CheckFirstSeed, LayoutEditorSession.CheckDeals));
        Assert.Equal($"Solvable: {report.Solvable} of 20 deals ({report.Unsolvable} lost, {report.Undecided} undecided)", Session.Solvability);
        Assert.Contains(Session.Solvability, Hud);
        Assert.InRange(report.Solvable, 18, 20);
    }

    [Fact]
    public void Layers_are_added_chosen_and_deleted_from_the_keys()
    {
        // The layout starts with five layers, so the new one is the sixth and becomes current at
        // index 5. Down selects index 4, and X deletes that old top layer, not the new empty one.
        Press(Key.N);
        Assert.Equal(6, Session.Builder.Layers.Count);
        Assert.Equal(5, Session.CurrentLayer);
        Press(Key.Down);
        Assert.Equal(4, Session.CurrentLayer);
        Press(Key.X);

        Assert.Equal(5, Session.Builder.Layers.Count);
        // The new layer drops from 5 to 4 after the deletion: sorting orders stay without gaps.
        Assert.Equal([0, 1, 2, 3, 4], Session.Builder.Layers.Select(l => l.SortingOrder));
        Assert.Equal(143, Session.Builder.TilesCount); // the top tile went with its layer
    }

    [Fact]
    public void The_play_test_deals_the_drawing_in_the_game_scene_and_leaving_the_game_comes_back()
    {
        Host.Get<PointerDriver>().Click(ViewOf(0, 7, 0));
        Press(Key.Delete);
        Host.Get<PointerDriver>().ClickAt(ScreenPointOfCell(2, 0));
        Host.StepFrame();

        // S is not pressed before the play-test, so the moved tile can reach the board without a
        // save by the user.
        Press(Key.P);
        Assert.StartsWith("Play-test", Session.Status);
        // The scene id alone is not enough: the test also waits for the Board object that it reads
        // next.
        Host.RunUntil(() => Host.Scenes.ActiveSceneId == (int)SceneId.GameScene && Host.World.Find("Board") is not null, 10, "the game scene");
        Host.StepFrames(2);

        var board = Host.Find("Board").GetComponent<BoardBehaviour>()!.Model;
        Assert.Contains(board.TileModels, t => t.Layer == 0 && t.Row == 2 && t.Col == 0);
        Assert.DoesNotContain(board.TileModels, t => t.Layer == 0 && t.Row == 7 && t.Col == 0);

        Host.Get<GameManager>().ExitGame();
        Host.RunUntil(() => Host.Scenes.ActiveSceneId == 0 && Host.World.Find("Layout") is not null, 10, "the editor again");
        Host.StepFrame();

        // The moved tile is still there on return, so the editor's unsaved state outlives the
        // change of scene.
        Assert.Contains(Session.Layer.Tiles, t => t.Cell == (0, -2));
        Assert.Equal(144, TileObjects());
    }

    /// <summary>
    /// Counts scene objects, not model tiles, so a view left behind or never created shows up as a
    /// wrong total.
    /// </summary>
    private int TileObjects() => Host.Find("Layout").Transform.Children.Sum(layer => layer.ChildCount);

    private List<EditorTileView> TileViews() =>
        [.. Host.Find("Layout").GetComponentsInChildren<EditorTileView>()];

    /// <summary>
    /// Finds the view by cell alone, so that cell must be occupied once across the whole layout.
    /// The layer argument does not narrow the search; it guards against clicking a tile while
    /// another layer is being edited.
    /// </summary>
    private GameObject ViewOf(int layer, int row, int column) =>
        TileViews().Single(v => v.Tile!.Cell == (column, -row)).GameObject is var view && layer == Session.CurrentLayer
            ? view
            : throw new InvalidOperationException($"Layer {layer} is not the one being edited.");

    /// <summary>
    /// Goes from cell to layer-local position, to world, to screen. It relies on the children of
    /// Layout standing in layer order, and uses the current layer because that is where a click
    /// places a tile.
    /// </summary>
    private Vector2 ScreenPointOfCell(int row, int column)
    {
        var layer = Host.Find("Layout").Transform.GetChild(Session.CurrentLayer);
        var local = Session.Builder.PositionOfCell(row, column);
        var world = layer.TransformPoint(new Vector3(local, 0f));
        return Camera.FindMain(Host.World)!.WorldToScreenPoint(world);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that pressing the same key again
    /// counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        var keyboard = Host.Get<KeyboardInput>();
        keyboard.SetDown(key, true);
        Host.StepFrame();
        keyboard.SetDown(key, false);
        Host.StepFrame();
    }
}
