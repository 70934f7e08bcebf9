/*
 * Shows the session's drawing as scene objects and turns key presses into session commands. Each
 * frame Update handles the keys, runs the builder, rebuilds the objects if the session's Version
 * has moved, then copies place, order and tint from the models and rewrites the text. The session
 * owns the drawing, so an edit made here, by a tile or by the felt reaches the screen through
 * Version or the per-frame copy. Pointer handlers use LayerPointAt to turn a screen position into
 * tile coordinates.
 */
using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Core.Board.Tools;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>
/// The layout editor's view and keys: one object per layer, shifted by its height and drawn in its
/// order, one tile object per tile (tinted red where it overlaps, faded off the current layer), and
/// the counts, the last command and the solvability check on screen.
/// </summary>
public sealed class LayoutEditorBehaviour(LayoutEditorSession session, KeyboardInput keyboard, ArtLibrary art) : Behaviour
{
    private static readonly Color Overlap = new(1f, 0.45f, 0.42f);
    private static readonly Color Faulty = new(1f, 0.25f, 0.2f);
    private static readonly Color Selected = new(1f, 0.93f, 0.55f);
    private const float FadedAlpha = 0.3f;

    /// <summary>
    /// Pairs each model with the objects showing it; valid only until the next rebuild, which
    /// replaces the whole list.
    /// </summary>
    private readonly List<(Tile Model, GameObject View, SpriteRenderer Body)> _tiles = [];
    private readonly List<GameObject> _layers = [];
    /// <summary>
    /// Version starts at 0 and only grows, so -1 forces a build on the first Update.
    /// </summary>
    private int _builtVersion = -1;
    /// <summary>
    /// The scale is chosen once, on the first build, so later edits do not resize the drawing under
    /// the pointer.
    /// </summary>
    private bool _fitted;

    public LayoutEditorSession Session => session;

    public Camera? Camera { get; set; }

    public Engine.UI.Text? Hud { get; set; }

    /// <summary>Runs the play-test of the drawing; null when the game scene is not part of this run.</summary>
    public Action? PlayTest { get; set; }

    /// <summary>The place within the current layer under a screen point.</summary>
    public Vector2 LayerPointAt(Vector2 screen)
    {
        var world = Camera?.ScreenToWorldPoint(screen) ?? Vector3.Zero;
        // Until the first build there are no layer objects, and the root's own space is used
        // instead.
        var layer = session.CurrentLayer < _layers.Count ? _layers[session.CurrentLayer].Transform : Transform;
        // Undoes both the fitted scale and the layer's shift, giving the units of
        // Tile.LocalPosition. With a root scale of 0.5, no offset and a layer shift of (0.1, 0.1),
        // world (1, 1) becomes (1.9, 1.9).
        var local = layer.InverseTransformPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(local.X, local.Y);
    }

    protected override void Update()
    {
        // Keys come before the version check so that a command shows in the same frame.
        HandleKeys();
        // A drag writes the tile's position without raising Version, so the builder runs every
        // frame and not only after a command.
        session.Builder.Update();
        if (_builtVersion != session.Version)
        {
            Rebuild();
        }

        Follow();
        if (Hud is not null)
        {
            Hud.Content = HudText();
        }
    }

    private void HandleKeys()
    {
        // One command at most runs per frame: the first match in this chain wins, so Up pressed
        // together with Delete only changes the layer.
        if (keyboard.WasPressed(Key.Up) || keyboard.WasPressed(Key.Right))
        {
            // ChooseLayer clamps the number, so stepping past the top or bottom layer stays on it.
            session.ChooseLayer(session.CurrentLayer + 1);
        }
        else if (keyboard.WasPressed(Key.Down) || keyboard.WasPressed(Key.Left))
        {
            session.ChooseLayer(session.CurrentLayer - 1);
        }
        else if (keyboard.WasPressed(Key.Delete) || keyboard.WasPressed(Key.Backspace))
        {
            session.DeleteSelected();
        }
        else if (keyboard.WasPressed(Key.N))
        {
            session.AddLayer();
        }
        else if (keyboard.WasPressed(Key.X))
        {
            session.RemoveLayer();
        }
        else if (keyboard.WasPressed(Key.Z))
        {
            session.Undo();
        }
        else if (keyboard.WasPressed(Key.Y))
        {
            session.Redo();
        }
        else if (keyboard.WasPressed(Key.S))
        {
            session.Save();
        }
        else if (keyboard.WasPressed(Key.T))
        {
            session.Builder.PrintTilesCount();
        }
        else if (keyboard.WasPressed(Key.D))
        {
            // Deals and solves up to 20 boards inside this call, so the frame waits for the
            // result.
            session.CheckSolvability();
        }
        else if (keyboard.WasPressed(Key.P) && PlayTest is not null)
        {
            PlayTest();
        }
    }

    /// <summary>Builds the layer and tile objects again from the drawing.</summary>
    private void Rebuild()
    {
        // Tile objects are children of their layer object and get no Destroy call of their own.
        foreach (var layer in _layers)
        {
            layer.Destroy();
        }

        _layers.Clear();
        _tiles.Clear();
        var builder = session.Builder;
        foreach (var layer in builder.Layers)
        {
            var layerObject = World.CreateObject(layer.Name, Transform);
            layerObject.AddComponent<SortingGroup>(g => g.SortingOrder = layer.SortingOrder);
            // Added in builder order, since Follow and LayerPointAt find a layer object by its
            // index in the drawing.
            _layers.Add(layerObject);
            var current = layer.SortingOrder == session.CurrentLayer;
            foreach (var tile in layer.Tiles)
            {
                _tiles.Add(CreateTile(layerObject, tile, current));
            }
        }

        // The flag is set whether or not a camera exists, so Camera must be assigned before the
        // first Update.
        if (!_fitted)
        {
            Fit();
            _fitted = true;
        }

        _builtVersion = session.Version;
    }

    private (Tile, GameObject, SpriteRenderer) CreateTile(GameObject layer, Tile tile, bool current)
    {
        var view = World.CreateObject("Tile", layer.Transform);
        // Its order is left unset here; Follow fills it in during the same Update.
        view.AddComponent<SortingGroup>();
        var shadow = World.CreateObject("Shadow", view.Transform);
        shadow.AddComponent<SpriteRenderer>(r => r.Sprite = art.Get("tile_shadow"));
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var body = World.CreateObject("Base", view.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Get("tile_regular");
            r.SortingOrder = 1;
        });
        // Only tiles of the current layer get a hit area and handlers, so clicks pass by the faded
        // ones and reach the felt or a current tile.
        if (current)
        {
            view.AddComponent<HitArea2D>(h => h.Size = tile.TileSize);
            view.AddComponent<EditorTileView>(v =>
            {
                v.Tile = tile;
                v.Editor = this;
            });
        }
        else
        {
            // Faded once here because Follow recolours only the body.
            shadow.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(FadedAlpha);
        }

        return (tile, view, body);
    }

    /// <summary>Moves every object to its model's place, order and tint; a dragged tile moves every frame.</summary>
    private void Follow()
    {
        var builder = session.Builder;
        for (var i = 0; i < _layers.Count && i < builder.Layers.Count; i++)
        {
            var shift = builder.Layers[i].LocalPosition;
            _layers[i].Transform.LocalPosition = new Vector3(shift, 0f);
        }

        foreach (var (model, view, body) in _tiles)
        {
            view.Transform.LocalPosition = new Vector3(model.LocalPosition, 0f);
            view.GetComponent<SortingGroup>()!.SortingOrder = model.SortingOrder;
            // The first matching state wins: a faulty tile that is also picked shows as faulty,
            // and a picked one that overlaps shows as picked.
            var color = session.IsFaulty(model) ? Faulty
                : model == session.SelectedTile ? Selected
                : model.Tint == TileTint.Red ? Overlap
                : Color.White;
            // The handler component doubles as the mark of the current layer; changing layer
            // raises Version, so the rebuild keeps it true.
            var current = view.GetComponent<EditorTileView>() is not null;
            body.Color = current ? color : color.WithAlpha(FadedAlpha);
        }
    }

    /// <summary>Scales the drawing to the view, leaving the top band for the counts.</summary>
    private void Fit()
    {
        if (Camera is null)
        {
            return;
        }

        var builder = session.Builder;
        var cell = builder.CellSize;
        var (columns, rows) = builder.LoadedGridSize;
        var cells = builder.Snapshot().SelectMany(l => l).ToList();
        // At least 24 columns, or more if the loaded grid or the furthest tile needs them: a tile
        // at column 30 gives 32. The count test guards Max, which throws on an empty list.
        columns = Math.Max(Math.Max(columns, 24), cells.Count == 0 ? 0 : cells.Max(c => c.Column) + 2);
        rows = Math.Max(Math.Max(rows, 16), cells.Count == 0 ? 0 : cells.Max(c => c.Row) + 2);
        // Rows run downward from zero, with one spare cell at the left and top: for 24 by 16, x
        // spans -1 to 24 cells and y spans -16 to 1.
        var bounds = new Rect(-cell.X, -rows * cell.Y, (columns + 1) * cell.X, (rows + 1) * cell.Y);
        var fit = BoardFit.For(bounds, Camera.OrthographicSize, Camera.Aspect, 0.92f, 0.92f, 0.24f);
        Transform.LocalScale = new Vector3(fit.Scale, fit.Scale, 1f);
        Transform.LocalPosition = new Vector3(fit.Offset, 0f);
    }

    private string HudText()
    {
        var builder = session.Builder;
        var perLayer = string.Join("   ", builder.Layers.Select(l =>
            l.SortingOrder == session.CurrentLayer ? $"<b>layer {l.SortingOrder}: {l.Tiles.Count}</b>" : $"layer {l.SortingOrder}: {l.Tiles.Count}"));
        return string.Create(CultureInfo.InvariantCulture, $"""
            <b>{builder.PuzzleConfig.PuzzleName}</b>   editing layer {session.CurrentLayer} of {builder.Layers.Count}   tiles: {perLayer}   all: {builder.TilesCount}   the suits need: {session.TilesNeeded}
            {session.Status}
            {session.Solvability}
            click: place or pick a tile   drag: move   Delete: remove the picked tile   Up/Down: layer   N/X: add/delete layer   Z/Y: undo/redo   S: save   T: log the count   D: solvability{(PlayTest is null ? "" : "   P: play-test")}
            """);
    }
}
