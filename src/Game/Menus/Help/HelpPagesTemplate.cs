/*
 * Lays out every page of both help tabs under one area and collects their text labels by
 * localization key. Build calls one method per page; these position rows and captions through the
 * shared helpers, and Tile draws each single tile from a body, a face and an optional highlight or
 * shade. Labels are created empty and returned in HelpPages, so the caller supplies the words.
 * Widths are computed from the area and page sizes while building, so the area needs its size
 * before Build is called.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>
/// Draws the help's pages with the game's own tiles, as a player learns from them: a pair being matched, a
/// covered and a side-blocked tile, the clock, the hint, the flowers and seasons, and each suit with its points.
/// </summary>
public sealed class HelpPagesTemplate(MenuWidgets ui)
{
    /// <summary>A tile body's size in its image, and the centre of its top surface (where the face goes).</summary>
    private static readonly Vector2 BodySize = new(138f, 188f);
    /// <summary>
    /// The middle of the 128 by 176 top surface, measured from the image's top left. The remaining
    /// 10 units on the right and 12 at the bottom of BodySize are the tile's sides.
    /// </summary>
    private static readonly Vector2 SurfaceCentre = new(64f, 88f);
    private static readonly Vector2 FaceSize = new(108f, 140f);

    /// <summary>
    /// Filled by the page methods as they run. Each key holds one label, so a key used on two pages
    /// would keep only the later one.
    /// </summary>
    private readonly Dictionary<LocalizationKey, Engine.UI.Text> _labels = [];

    /// <summary>
    /// List order is page order. Every page is created at once over the same area and none is
    /// hidden here. The result holds the _labels dictionary itself, not a copy, so a second Build
    /// on this instance would replace entries in the first result too.
    /// </summary>
    public HelpPages Build(RectTransform area)
    {
        var howToPlay = new List<Engine.Objects.GameObject>
        {
            MatchPage(area),
            FreeTilePage(area),
            IconPage(area, "Page 3", LocalizationKey.HowToPlayPage3, "icon_clock"),
            SpecialTilesPage(area),
        };
        var scoring = new List<Engine.Objects.GameObject>
        {
            ScoringIntroPage(area),
            SuitPage(area, "Scoring Wan", (LocalizationKey.ScoringWanTiles, ["wan_1", "wan_5", "wan_9"])),
            SuitPage(area, "Scoring Circle", (LocalizationKey.ScoringCircleTiles, ["circle_2", "circle_5", "circle_8"])),
            SuitPage(area, "Scoring Bamboo", (LocalizationKey.ScoringBambooTiles, ["bamboo_1", "bamboo_4", "bamboo_7"])),
            SuitPage(area, "Scoring Honours", (LocalizationKey.ScoringWindTiles, ["wind_east", "wind_south", "wind_west", "wind_north"]), (LocalizationKey.ScoringDragonTiles, ["dragon_red", "dragon_green", "dragon_white"])),
            SuitPage(area, "Scoring Special", (LocalizationKey.ScoringFlowerTiles, ["flower_plum", "flower_orchid", "flower_chrysanthemum", "flower_bamboo"]), (LocalizationKey.ScoringSeasonTiles, ["season_spring", "season_summer", "season_autumn", "season_winter"])),
        };
        return new HelpPages(howToPlay, scoring, _labels);
    }

    private Engine.Objects.GameObject MatchPage(RectTransform area)
    {
        var page = Page(area, "Page 1");
        var row = Row(page, 2, 0.62f, 110f);
        Tile(row, "wan_3", new Vector2(0f, 0f), 0.62f, highlighted: true);
        Tile(row, "wan_3", new Vector2(110f + 40f, 0f), 0.62f, highlighted: true);
        Caption(page, LocalizationKey.HowToPlayPage1);
        return page.GameObject;
    }

    private Engine.Objects.GameObject FreeTilePage(RectTransform area)
    {
        var page = Page(area, "Page 2");
        // A step is 93% of a tile's width: 138 * 0.55 = 75.9, times 0.93 is about 70.6. Neighbours
        // overlap by about 5.3 units, roughly the 5.5 that the scaled side takes up, so the top
        // surfaces nearly touch.
        var step = BodySize.X * 0.55f * 0.93f;
        var row = Row(page, 4, 0.55f, step);
        // A row of three with a tile on top of the middle one: the ends are free, the covered and boxed-in tiles are not.
        Tile(row, "bamboo_2", new Vector2(0f, 0f), 0.55f, highlighted: true);
        Tile(row, "circle_4", new Vector2(step, 0f), 0.55f, dimmed: true);
        Tile(row, "wan_7", new Vector2(step * 2f, 0f), 0.55f, dimmed: true);
        Tile(row, "bamboo_2", new Vector2(step * 3f, 0f), 0.55f, highlighted: true);
        // The row itself has four tiles, and this fifth one lies across the middle two: 1.5 steps
        // is about 105.9, less 8 to the left, and 12 up. It explains why those two are covered.
        Tile(row, "dragon_red", new Vector2(step * 1.5f - 8f, -12f), 0.55f, dimmed: true);
        Caption(page, LocalizationKey.HowToPlayPage2);
        return page.GameObject;
    }

    private Engine.Objects.GameObject IconPage(RectTransform area, string name, LocalizationKey caption, string icon)
    {
        var page = Page(area, name);
        var picture = ui.Anchor("Picture", page, new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -14f));
        ui.Image(picture, icon).PreserveAspect = true;
        Caption(page, caption);
        return page.GameObject;
    }

    private Engine.Objects.GameObject SpecialTilesPage(RectTransform area)
    {
        var page = Page(area, "Page 4");
        var hint = ui.Anchor("Hint", page, new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(0f, -4f));
        ui.Image(hint, "icon_hint").PreserveAspect = true;
        // Offsets passed to Anchor go down as they become more negative, whereas Place counts
        // downwards from the parent's top left. This text takes 72 to 128 below the top, just
        // clear of the flower row at 134; the 84-high rows then start 88 apart.
        var text = ui.Anchor("Text", page, new Vector2(0.5f, 1f), new Vector2(area.Size.X - 40f, 56f), new Vector2(0f, -72f));
        _labels[LocalizationKey.HowToPlayPage4] = ui.Label(text, string.Empty, 19f, HorizontalTextAlignment.Center, wrap: true);
        SpecialRow(page, LocalizationKey.FlowerTiles, ["flower_plum", "flower_orchid", "flower_chrysanthemum", "flower_bamboo"], -134f);
        SpecialRow(page, LocalizationKey.SeasonTiles, ["season_spring", "season_summer", "season_autumn", "season_winter"], -222f);
        return page.GameObject;
    }

    private void SpecialRow(RectTransform page, LocalizationKey key, string[] faces, float y)
    {
        var row = ui.Anchor(key.ToString(), page, new Vector2(0f, 1f), new Vector2(PageWidth(page), 84f), new Vector2(20f, y));
        for (var i = 0; i < faces.Length; i++)
        {
            Tile(row, faces[i], new Vector2(i * 46f, 0f), 0.4f);
        }

        // The label fills what the tiles leave. Four faces take 184, so it starts at 208 and is
        // the page width less 248 wide; with the row's own offset of 20 it ends 20 short of the
        // page's right edge.
        var label = ui.Place("Label", row, new Vector2(faces.Length * 46f + 24f, 0f), new Vector2(PageWidth(page) - faces.Length * 46f - 64f, 76f));
        _labels[key] = ui.Label(label, string.Empty, 18f, wrap: true);
    }

    private Engine.Objects.GameObject ScoringIntroPage(RectTransform area)
    {
        var page = Page(area, "Scoring Page 1");
        // Sized for three slots although only two hold tiles: 2 * 76 + 69 = 221. The star takes
        // the third slot, which starts at 152, inset by 12.
        var row = Row(page, 3, 0.5f, 76f);
        Tile(row, "circle_7", Vector2.Zero, 0.5f, highlighted: true);
        Tile(row, "circle_7", new Vector2(76f, 0f), 0.5f, highlighted: true);
        var star = ui.Place("Star", row, new Vector2(164f, 14f), new Vector2(64f, 64f));
        ui.Image(star, "icon_star").PreserveAspect = true;
        Caption(page, LocalizationKey.ScoringPage1, 18f);
        return page.GameObject;
    }

    private Engine.Objects.GameObject SuitPage(RectTransform area, string name, params (LocalizationKey Key, string[] Faces)[] suits)
    {
        var page = Page(area, name);
        // Each suit takes a block 150 high. A single one starts 40 below the top, while two start
        // at 10 and 160 so that both fit on the page.
        var top = suits.Length == 1 ? -40f : -10f;
        foreach (var (key, faces) in suits)
        {
            var block = ui.Anchor(key.ToString(), page, new Vector2(0.5f, 1f), new Vector2(PageWidth(page), 150f), new Vector2(0f, top));
            var row = ui.Anchor("Tiles", block, new Vector2(0.5f, 1f), new Vector2(faces.Length * 64f + 20f, 96f));
            for (var i = 0; i < faces.Length; i++)
            {
                Tile(row, faces[i], new Vector2(i * 64f, 0f), 0.48f);
            }

            // Tiles at scale 0.48 are about 90 high in a 96-high row, so a label starting at 100
            // clears them and ends at 140, inside the block.
            var label = ui.Anchor("Label", block, new Vector2(0.5f, 1f), new Vector2(PageWidth(page) - 40f, 40f), new Vector2(0f, -100f));
            _labels[key] = ui.Label(label, string.Empty, 22f, HorizontalTextAlignment.Center);
            top -= 150f;
        }

        return page.GameObject;
    }

    private RectTransform Page(RectTransform area, string name)
    {
        return ui.Stretch(name, area);
    }

    private RectTransform Row(RectTransform page, int tiles, float scale, float step)
    {
        // The last tile adds its full width, not a step: four tiles at 0.55 need 3 * 70.6 + 75.9,
        // about 288. The row is centred by this width while its tiles are placed from its left
        // edge, so a wrong count or step shifts the picture sideways.
        var width = (tiles - 1) * step + BodySize.X * scale;
        return ui.Anchor("Tiles", page, new Vector2(0.5f, 1f), new Vector2(width, BodySize.Y * scale), new Vector2(0f, -16f));
    }

    private void Caption(RectTransform page, LocalizationKey key, float size = 21f)
    {
        // Tied to the page's bottom edge, unlike the pictures, which hang from the top. The text
        // wraps within 20 units of each side.
        var text = ui.Anchor("Caption", page, new Vector2(0.5f, 0f), new Vector2(PageWidth(page) - 40f, 120f), new Vector2(0f, 10f));
        _labels[key] = ui.Label(text, string.Empty, size, HorizontalTextAlignment.Center, wrap: true);
    }

    private void Tile(RectTransform parent, string face, Vector2 topLeft, float scale, bool highlighted = false, bool dimmed = false)
    {
        // The face name's prefix selects the body, so flower_plum gets tile_flower and wan_3 falls
        // through to tile_regular. A new flower or season face must keep its prefix.
        var body = face.StartsWith("flower", StringComparison.Ordinal) ? "tile_flower" : face.StartsWith("season", StringComparison.Ordinal) ? "tile_season" : "tile_regular";
        var tile = ui.Place("Tile " + face, parent, topLeft, BodySize * scale);
        ui.Image(tile, body);
        // Centres the face on the top surface, not on the whole body: (64 - 54, 88 - 70) gives
        // (10, 18), which at scale 0.5 is (5, 9) with a face of 54 by 70.
        var faceRect = ui.Place("Face", tile, (SurfaceCentre - FaceSize / 2f) * scale, FaceSize * scale);
        ui.Image(faceRect, face);
        if (highlighted)
        {
            ui.Image(ui.Stretch("Highlight", tile), "tile_highlight");
        }

        if (dimmed)
        {
            // Covers only the top surface, leaving the tile's sides unshaded, where the highlight
            // stretches over the whole body.
            var shade = ui.Place("Blocked", tile, new Vector2(0f, 0f), new Vector2(128f, 176f) * scale);
            ui.Image(shade, "tile_flash").Color = new Color(0.1f, 0.08f, 0.06f, 0.35f);
        }
    }

    private static float PageWidth(RectTransform page) => page.Size.X;
}
