using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>
/// The tile template: a drawing-order group with the shadow, the three bodies, the face, the blocked
/// shade, the highlight, the hint glow and the flash, drawn in that order, and a hit area the size of
/// the tile's top surface.
/// </summary>
public sealed class TileTemplate(ArtLibrary art, DisplaySettings display, MatchAnimationConfig matchConfig, ShakeAnimationConfig shakeConfig) : IObjectTemplate
{
    /// <summary>The top surface of a tile in world units (the body image adds its sides and depth).</summary>
    public static readonly Vector2 SurfaceSize = new(1f, 1.4f);

    /// <summary>The art's name of a face's high-contrast drawing is the face's name after this.</summary>
    public const string HighContrastPrefix = "contrast_";

    private static readonly Color ShadeColor = new(0.1f, 0.07f, 0.04f, 0.28f);

    public string Name => "Tile";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var tile = world.CreateObject(Name, parent);
        var group = tile.AddComponent<SortingGroup>();
        tile.AddComponent<HitArea2D>(h => h.Size = SurfaceSize);
        var shadow = Part(world, tile, "Shadow", "tile_shadow", 0);
        var regular = Part(world, tile, "Base Regular", "tile_regular", 1);
        var flower = Part(world, tile, "Base Flower", "tile_flower", 1);
        var season = Part(world, tile, "Base Season", "tile_season", 1);
        var icon = Part(world, tile, "Icon", null, 2);
        var shade = Part(world, tile, "Blocked Shade", "tile_flash", 3);
        shade.Color = ShadeColor;
        var highlight = Part(world, tile, "Highlight", "tile_highlight", 4);
        var hint = Part(world, tile, "Hint", "tile_hint", 5);
        var overlay = Part(world, tile, "Overlay", "tile_flash", 6);
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        tile.AddComponent<TileBehaviour>(view =>
        {
            view.SortingGroup = group;
            view.Shadow = shadow.GameObject;
            view.BaseRegular = regular.GameObject;
            view.BaseFlower = flower.GameObject;
            view.BaseSeason = season.GameObject;
            view.Icon = icon;
            view.BlockedShade = shade;
            view.Highlight = highlight.GameObject;
            view.Hint = hint;
            view.Overlay = overlay;
            view.MatchAnimationConfig = matchConfig;
            view.ShakeAnimationConfig = shakeConfig;
            view.FaceLookup = name => FaceSprite(name);
        });
        return tile;
    }

    /// <summary>The face by its name, or its high-contrast drawing while the player has chosen those.</summary>
    private Sprite? FaceSprite(string name)
    {
        var shown = display.HighContrastTiles ? HighContrastPrefix + name : name;
        return art.Contains(shown) ? art.Get(shown) : art.Contains(name) ? art.Get(name) : null;
    }

    private SpriteRenderer Part(World world, GameObject tile, string name, string? sprite, int order) =>
        world.CreateObject(name, tile.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite is null ? null : art.Get(sprite);
            r.SortingOrder = order;
        });
}
