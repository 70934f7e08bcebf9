/*
 * Checks that the board uses the room it has, by measuring pixels on screen rather than reading
 * layout values. Windows pairs each puzzle name with six window sizes, and the test runs once per
 * pair in a host of its own. It resizes, waits for the deal-in, then compares three rectangles:
 * the HUD's images, the free area below the HUD's edge, and the tile bodies, which ScreenBounds
 * projects through the main camera. The pixel comparisons allow half a pixel for rounding.
 */
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Board;

/// <summary>
/// Every puzzle, on a wide, a large, a tall and the smallest window, is drawn as large as the window below the
/// HUD allows: its tiles reach at least 90 % of the free width or height, and stay inside it.
/// </summary>
public sealed class BoardFitTests
{
    private const float Share = 0.9f;

    /// <summary>
    /// The names come from the shipped puzzle list, so a puzzle added there is tested without a
    /// change here. A list of n puzzles gives 6 × n cases.
    /// </summary>
    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        var names = PuzzleLoader.LoadPuzzleConfigsList(GameRoot.Content.Puzzles).PuzzleConfigs.Select(p => p.PuzzleName);
        foreach (var name in names)
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (720, 1280), (800, 600), (720, 540), (720, 600) })
            {
                data.Add(name, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_board_fills_the_window_below_the_HUD_after_a_resize(string puzzle, int width, int height)
    {
        using var game = GameSceneHost.Start(puzzle);
        game.Resize(width, height);
        game.RunUntilDealt();
        game.Host.StepFrames(2);

        var hudBottom = game.Hud.BottomPixels;
        var free = new Rect(0f, hudBottom, width, height - hudBottom);
        // Transparent images and the one named Overlay are left out, so that the union covers the
        // visible HUD parts.
        var board = ScreenBounds(game);
        var hud = game.Hud.GameObject.GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled && i.Color.A > 0f && i.GameObject.Name != "Overlay")
            .Select(i => i.ScreenRect)
            .Aggregate(Union);

        // Guards the checks below: an edge at 0 would make the whole window count as free, and one
        // past the middle would let a tiny board pass.
        Assert.InRange(hudBottom, 0.5f, height / 2f);
        Assert.True(hud.YMax <= hudBottom + 0.5f && hud.X >= -0.5f && hud.XMax <= width + 0.5f, $"the HUD spans {hud} on a {width}×{height} window, its edge at {hudBottom:0}");
        Assert.True(board.Y >= free.Y - 0.5f && board.YMax <= free.YMax + 0.5f && board.X >= -0.5f && board.XMax <= width + 0.5f, $"the board spans {board}, the free area is {free}");
        // One side is enough, since a board that keeps its proportions is stopped by whichever
        // side it meets first. With an edge at 100 on 1280×720 the free area is 1280×620, so the
        // board must be 1152 wide or 558 high.
        Assert.True(
            board.Width >= Share * free.Width || board.Height >= Share * free.Height,
            $"{puzzle} on {width}×{height}: the board is {board.Width:0}×{board.Height:0} px ({board.Width / free.Width:P0} of the free width, {board.Height / free.Height:P0} of the free height {free.Height:0})");
    }

    /// <summary>The screen rectangle around every tile body, its thickness included.</summary>
    private static Rect ScreenBounds(GameSceneHost game)
    {
        var camera = Camera.FindMain(game.Host.World)!;
        var bodies = game.Board.TileBehaviours
            .SelectMany(t => t.GameObject.GetComponentsInChildren<SpriteRenderer>())
            .Where(r => r.IsActiveAndEnabled && r.GameObject.Name.StartsWith("Base", StringComparison.Ordinal))
            .Select(r => r.WorldBounds!.Value)
            .Aggregate(Union);
        // World Y grows upwards and screen Y downwards, so the projected corners swap their
        // vertical order. Min and Max put them right before the rectangle is built.
        var a = camera.WorldToScreenPoint(new System.Numerics.Vector3(bodies.X, bodies.Y, 0f));
        var b = camera.WorldToScreenPoint(new System.Numerics.Vector3(bodies.XMax, bodies.YMax, 0f));
        return Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>
    /// The smallest rectangle around both. Aggregate calls it without a seed, so an empty sequence
    /// throws instead of giving an empty rectangle.
    /// </summary>
    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Position, b.Position), System.Numerics.Vector2.Max(a.Position + a.Size, b.Position + b.Size));
}
