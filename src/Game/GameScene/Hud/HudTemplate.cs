/*
 * Builds the HUD's object tree and wires it up. Instantiate makes the canvas, hangs the buttons,
 * counters, chain text and overlay under it through the private helpers, and adds HudLayout and
 * GameUiBehaviour last, because both are handed references to the finished parts. The counter
 * bar's place and the plates' offsets and widths are only starting values, which HudLayout.Arrange
 * overwrites. Heights, insets and the buttons' corner offsets stay as set here, so they have to
 * agree with the constants in HudLayout and HudPlate.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The HUD template: a screen canvas laid out for 1280×720 and scaled to the window (never below
/// <see cref="HudLayout.MinimumScale"/>), with the menu button at the top left, the four counters on plates
/// across the top, the hint button at the top right, the floating chain text and the dimming overlay over
/// everything. <see cref="HudLayout"/> places the buttons and plates for the window.
/// </summary>
public sealed class HudTemplate(ArtLibrary art) : IObjectTemplate
{
    /// <summary>
    /// The layout takes its row height from the plates, so this feeds BottomPixels: 10 + 70 + 10 =
    /// 90 canvas units in one row, 78 + 8 + 70 + 10 = 166 in two, times the canvas scale.
    /// </summary>
    public const float PlateHeight = 70f;

    private static readonly Color Cream = new(1f, 0.96f, 0.86f);
    private static readonly Color Gold = new(1f, 0.84f, 0.45f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    public string Name => "Game UI";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var canvasObject = world.CreateObject<RectTransform>(Name, parent);
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = 10;
        });
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(1280f, 720f);
            s.ScreenMatchMode = ScreenMatchMode.Expand;
            // Expand uses the smaller of the two window ratios. An 800×600 window would get 0.625;
            // held at 0.8, its canvas is only 1000 units wide, less than the reference, and
            // HudLayout has to fit the row into that.
            s.MinimumScale = HudLayout.MinimumScale;
        });
        var canvas = (RectTransform)canvasObject.Transform;
        var ui = new UiBuilder(world, art);

        var menu = RoundButton(ui, canvas, "Menu Button", new Vector2(0f, 1f), new Vector2(18f, -12f), "icon_menu");
        var bar = Anchored(world, "Counters", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(780f, PlateHeight));
        // Each offset is the previous plate's end plus a gap of 12 (250 + 12 = 262), so the last
        // plate ends at 606 + 174 = 780, the bar's width.
        var score = Plate(ui, bar, "Score", 0f, 250f);
        var tiles = Plate(ui, bar, "Tiles Left", 262f, 140f);
        var open = Plate(ui, bar, "Open Matches", 414f, 180f);
        var time = Plate(ui, bar, "Time Left", 606f, 174f);
        // These preferred and minimum widths steer the layout. The minimums and three gaps add up
        // to 614 + 36 = 650, so beside a 168-unit hint button one row fits down to a canvas 942
        // units wide, unless a label needs more.
        HudPlate[] plates =
        [
            new(score.Plate, score.Label, 250f, 190f),
            new(tiles.Plate, null, 140f, 128f),
            new(open.Plate, open.Label, 180f, 140f),
            new(time.Plate, null, 174f, 156f),
        ];
        Icon(ui, tiles.Plate, "tile_regular", new Vector2(20f, 12f), new Vector2(34f, 46f));
        Icon(ui, time.Plate, "icon_clock", new Vector2(14f, 15f), new Vector2(40f, 40f));
        tiles.Value.HorizontalAlignment = HorizontalTextAlignment.Right;
        time.Value.HorizontalAlignment = HorizontalTextAlignment.Right;

        var hint = Anchored(world, "Hint Button", canvas, new Vector2(1f, 1f), new Vector2(-18f, -12f), new Vector2(168f, 64f));
        var hintImage = ui.Image(hint, "button_secondary", sliced: true);
        var hintButton = hint.GameObject.AddComponent<Button>(b => b.TargetGraphic = hintImage);
        Icon(ui, hint, "icon_hint", new Vector2(14f, 10f), new Vector2(44f, 44f));
        var hintLabelRect = ui.Place("Label", hint, Vector2.Zero, Vector2.Zero);
        // HudLayout computes the button's width from these same two insets, so changing one only
        // here would leave the label too little or too much room. The icon ends at 14 + 44 = 58,
        // just inside the 60 kept for it.
        hintLabelRect.Stretch(left: HudLayout.HintIconRoom, right: UiBuilder.PillLabelInset);
        var hintLabel = UiBuilder.OneLine(ui.Label(hintLabelRect, "", 24f, HorizontalTextAlignment.Center, Color.White));
        hintLabel.ShadowColor = Shadow;

        var chain = (RectTransform)world.CreateObject<RectTransform>("Chain Multiplier", canvas).Transform;
        // With the anchor at the canvas's bottom left and the pivot in the middle, the anchored
        // position is the text's centre measured from that corner.
        chain.AnchorMin = Vector2.Zero;
        chain.AnchorMax = Vector2.Zero;
        chain.Pivot = new Vector2(0.5f, 0.5f);
        chain.SizeDelta = new Vector2(260f, 48f);
        var chainText = ui.Label(chain, "", 34f, HorizontalTextAlignment.Center, Gold);
        chainText.ShadowColor = Shadow;
        chainText.Wrap = false;
        chainText.ShadowOffset = new Vector2(2f, -2f);

        // Created after the other children of the canvas, so that it is drawn over them.
        var overlayRect = (RectTransform)world.CreateObject<RectTransform>("Overlay", canvas).Transform;
        overlayRect.Stretch();
        var overlay = overlayRect.GameObject.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.04f, 0.03f, 0.55f));

        // Must sit on the canvas object, since Arrange looks for the Canvas on its own object and
        // does nothing while Menu, Hint or Counters is null.
        canvasObject.AddComponent<HudLayout>(layout =>
        {
            layout.Menu = (RectTransform)menu.Transform;
            layout.Hint = hint;
            layout.HintLabel = hintLabel;
            layout.Counters = bar;
            layout.Plates = plates;
        });
        canvasObject.AddComponent<GameUiBehaviour>(hud =>
        {
            hud.MenuButton = menu;
            hud.ScoreText = score.Value;
            hud.ScoreLabel = score.Label;
            hud.TilesLeftText = tiles.Value;
            hud.OpenMatchesText = open.Value;
            hud.OpenMatchesLabel = open.Label;
            hud.TimeLeftText = time.Value;
            hud.HintButton = hintButton;
            hud.HintButtonLabel = hintLabel;
            hud.ChainMultiplierText = chainText;
            hud.Overlay = overlay;
            hud.TimeColor = Color.White;
        });
        return canvasObject;
    }

    /// <summary>
    /// Anchor and pivot are the same point, so the position is an inset from that corner: (-18,
    /// -12) at (1, 1) puts the right edge 18 units in and the top 12 down. The hint button
    /// therefore grows leftwards when its label widens.
    /// </summary>
    private static RectTransform Anchored(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Button RoundButton(UiBuilder ui, RectTransform canvas, string name, Vector2 anchor, Vector2 position, string icon)
    {
        var rect = Anchored(canvas.GameObject.World, name, canvas, anchor, position, new Vector2(64f, 66f));
        var image = ui.Image(rect, "button_round");
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        Icon(ui, rect, icon, new Vector2(12f, 11f), new Vector2(40f, 40f));
        return button;
    }

    private static void Icon(UiBuilder ui, RectTransform parent, string sprite, Vector2 topLeft, Vector2 size)
    {
        var icon = ui.Image(ui.Place($"Icon {sprite}", parent, topLeft, size), sprite);
        icon.PreserveAspect = true;
        // Keeps the icon from taking the pointer from the button under it.
        icon.RaycastTarget = false;
    }

    /// <summary>A counter: a plate with a small label over a large value (or the value alone beside an icon).</summary>
    private static (RectTransform Plate, Text? Label, Text Value) Plate(UiBuilder ui, RectTransform bar, string name, float x, float width)
    {
        var plate = ui.Place(name, bar, new Vector2(x, 0f), new Vector2(width, PlateHeight));
        ui.Image(plate, "hud_plate", sliced: true).RaycastTarget = false;
        // The object's name decides the design: renaming either counter would drop its label and
        // move its value to the place meant for plates with an icon.
        var withLabel = name is "Score" or "Open Matches";
        Text? label = null;
        if (withLabel)
        {
            var labelRect = ui.Place("Label", plate, Vector2.Zero, Vector2.Zero);
            // Leaves a band from 5 to 27 units below the plate's top, 22 high. The side insets are
            // the ones HudPlate.Narrowest counts on.
            labelRect.Stretch(left: HudPlate.LabelInset, right: HudPlate.LabelInset, top: 5f, bottom: PlateHeight - 27f);
            label = ui.Label(labelRect, "", 18f, HorizontalTextAlignment.Center, Cream);
            label.Wrap = false;
        }

        // The values stretch with their plate and shrink a little rather than run over its edge.
        var valueTop = withLabel ? 26f : 8f;
        // Without a label the value starts at 58, clear of the icons, which both end at 54.
        var valueLeft = withLabel ? 12f : 58f;
        var valueRect = ui.Place("Value", plate, Vector2.Zero, Vector2.Zero);
        valueRect.Stretch(left: valueLeft, right: 14f, top: valueTop, bottom: 8f);
        var value = UiBuilder.OneLine(ui.Label(valueRect, "", withLabel ? 30f : 34f, HorizontalTextAlignment.Center, Color.White));
        value.ShadowColor = Shadow;
        return (plate, label, value);
    }
}
