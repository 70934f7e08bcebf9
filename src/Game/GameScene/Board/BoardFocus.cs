using System.Numerics;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Tiles;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// The keyboard's focus on the board: one tile, framed (<see cref="TileFocusFrame"/>). The arrows move it to the
/// nearest tile in their direction that a player can see (the top tile of its stack), Enter or Space press the
/// focused tile as a click does, and a hint puts it on the hinted tile. It starts on a free tile once the tiles
/// are dealt, and when the focused tile goes it passes to the nearest tile left. It takes keys only while no
/// popup is in front and the game goes on; the UI's focus (Tab to the HUD's buttons) goes away when it moves.
/// </summary>
public sealed class BoardFocus(BoardBehaviour board, KeyboardInput keyboard, FocusNavigator uiFocus, PointerRouter router) : Behaviour
{
    private static readonly (Key Key, FocusDirection Direction)[] Arrows =
        [(Key.Up, FocusDirection.Up), (Key.Down, FocusDirection.Down), (Key.Left, FocusDirection.Left), (Key.Right, FocusDirection.Right)];

    private Camera? _camera;
    private Vector2 _lastPlace;

    /// <summary>The tile with the focus; null before the deal-in ends and once the board is empty.</summary>
    public TileBehaviour? Focused { get; private set; }

    /// <summary>Whether the board takes keys now: dealt, the game on, and no popup in front.</summary>
    public bool TakesKeys => board.IsDealt && !board.Model.GameOver && !board.Model.GamePaused && uiFocus.Scope is null;

    /// <summary>The tiles a player can see: on the board and not covered by a tile of the layer above.</summary>
    public List<TileBehaviour> VisibleTiles()
    {
        var live = board.Model.TileModels;
        var views = board.TileBehaviours;
        var visible = new List<TileBehaviour>(views.Count);
        foreach (var view in views)
        {
            if (!view.IsDestroyed && !view.Model.IsMatched && !IsCovered(view.Model, live))
            {
                visible.Add(view);
            }
        }

        return visible;
    }

    /// <summary>Where a tile's top surface lies on the screen (pixels, y down).</summary>
    public Vector2 ScreenPlace(TileBehaviour tile)
    {
        _camera ??= Camera.FindMain(World);
        var centre = tile.Collider?.WorldCenter ?? new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y);
        return _camera?.WorldToScreenPoint(new Vector3(centre, 0f)) ?? centre;
    }

    /// <summary>The visible tile an arrow leads to from <paramref name="from"/>; null when none lies that way.</summary>
    public TileBehaviour? Neighbour(TileBehaviour from, FocusDirection direction, List<TileBehaviour>? visible = null) =>
        FocusGeometry.Nearest(ScreenPlace(from), (visible ?? VisibleTiles()).Where(t => t != from), ScreenPlace, direction);

    /// <summary>Puts the focus on <paramref name="tile"/>.</summary>
    public void Focus(TileBehaviour tile)
    {
        Focused = tile;
        _lastPlace = ScreenPlace(tile);
    }

    protected override void Start() => board.HintShown += Focus;

    protected override void OnDestroy() => board.HintShown -= Focus;

    protected override void Update()
    {
        if (!board.IsDealt)
        {
            return;
        }

        KeepOnTheBoard();
        if (Focused is null || !TakesKeys)
        {
            return;
        }

        foreach (var (key, direction) in Arrows)
        {
            if (keyboard.WasPressed(key))
            {
                keyboard.Use(key);
                uiFocus.ClearFocus();
                if (Neighbour(Focused, direction) is { } next)
                {
                    Focus(next);
                }

                return;
            }
        }

        // With a HUD button focused (Tab), Enter was that button's and the focus took it already.
        foreach (var key in new[] { Key.Enter, Key.Space })
        {
            if (keyboard.WasPressed(key))
            {
                keyboard.Use(key);
                router.SendClick(Focused.GameObject, ScreenPlace(Focused));
                return;
            }
        }
    }

    /// <summary>The focus starts on a free tile after the deal-in and moves to the nearest one left when its tile goes.</summary>
    private void KeepOnTheBoard()
    {
        if (Focused is { IsDestroyed: false, Model.IsMatched: false })
        {
            _lastPlace = ScreenPlace(Focused);
            return;
        }

        var visible = VisibleTiles();
        if (visible.Count == 0)
        {
            Focused = null;
            return;
        }

        if (Focused is null)
        {
            var free = visible.Where(t => !t.Model.IsBlocked).ToList();
            var first = FocusGeometry.ReadingOrder(free.Count > 0 ? free : visible, t => new Rect(ScreenPlace(t).X, ScreenPlace(t).Y, 1f, 1f))[0];
            Focus(first);
            return;
        }

        var from = _lastPlace;
        Focus(visible.MinBy(t => Vector2.DistanceSquared(ScreenPlace(t), from))!);
    }

    private static bool IsCovered(TileModel tile, IReadOnlyList<TileModel> live)
    {
        foreach (var other in live)
        {
            if (other.Layer == tile.Layer + 1 && Math.Abs(other.Row - tile.Row) <= 1 && Math.Abs(other.Col - tile.Col) <= 1)
            {
                return true;
            }
        }

        return false;
    }
}
