using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation.Widgets;

/// <summary>
/// The look the menus share: canvases laid out for 1280x720, panels with a header plate, buttons whose label
/// starts with an inline icon, tab buttons and on/off switches. Builds objects only; the popups wire them.
/// </summary>
public sealed class MenuWidgets(World world, ArtLibrary art)
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>How far below the centre a popup's panel sits: a 600-unit panel's ribbon then starts under the game's 80-unit top bar.</summary>
    public const float PopupDrop = 40f;

    public static readonly Color Ink = new(0.27f, 0.16f, 0.09f);

    public static readonly Color Cream = new(1f, 0.97f, 0.9f);

    public ArtLibrary Art => art;

    public World World => world;

    /// <summary>A screen canvas that fits the reference resolution into any window, above lower sorting orders.</summary>
    public RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var node = world.CreateObject<RectTransform>(name, parent);
        node.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = sortingOrder;
        });
        node.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = ReferenceResolution;
            s.ScreenMatchMode = ScreenMatchMode.Expand;
        });
        return (RectTransform)node.Transform;
    }

    public RectTransform Stretch(string name, Transform parent, float margin = 0f) => Stretch(name, parent, margin, margin);

    /// <summary>A child that fills its parent but for a margin above and below and another on the left and right.</summary>
    public RectTransform Stretch(string name, Transform parent, float vertical, float horizontal)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.Stretch(horizontal, vertical, horizontal, vertical);
        return rect;
    }

    /// <summary>A button's label rectangle: the button but for a thin margin above and below, clear of its rounded ends.</summary>
    public RectTransform PillLabel(Transform button) => Stretch("Label", button, 6f, UiBuilder.PillLabelInset);

    /// <summary>A child placed by its top-left corner, measured from the parent's top-left corner (y down).</summary>
    public RectTransform Place(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rect;
    }

    /// <summary>A child anchored at a point of its parent (fractions, y up) with its own pivot there.</summary>
    public RectTransform Anchor(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public Image Image(RectTransform rect, string sprite, bool sliced = false, bool raycast = false) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = art.Get(sprite);
            i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = raycast;
        });

    public Engine.UI.Text Label(
        RectTransform rect,
        string content,
        float size,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Left,
        Color? color = null,
        bool wrap = false)
    {
        return rect.GameObject.AddComponent<Engine.UI.Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.MinFontSize = size * 0.6f;
            t.Color = color ?? Ink;
            t.HorizontalAlignment = alignment;
            t.VerticalAlignment = VerticalTextAlignment.Middle;
            t.Wrap = wrap;
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A sliced button with a label. With an icon the label starts with its inline sprite tag, so the popups
    /// keep the icon when they put the localized words after it.
    /// </summary>
    public (Button Button, Engine.UI.Text Label) Button(string name, Transform parent, Vector2 topLeft, Vector2 size, string sprite, string? icon = null, Color? textColor = null)
    {
        var rect = Place(name, parent, topLeft, size);
        return Button(rect, sprite, icon, textColor);
    }

    public (Button Button, Engine.UI.Text Label) Button(RectTransform rect, string sprite, string? icon = null, Color? textColor = null)
    {
        var image = Image(rect, sprite, sliced: true, raycast: true);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        var label = Label(PillLabel(rect), icon is null ? string.Empty : "<sprite index=0>", rect.SizeDelta.Y * 0.38f, HorizontalTextAlignment.Center, textColor ?? Color.White);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        if (icon is not null)
        {
            label.Sprites = [art.Get(icon)];
        }

        return (button, label);
    }

    /// <summary>A round button showing only an icon.</summary>
    public Button RoundButton(RectTransform rect, string icon)
    {
        var image = Image(rect, "button_round", raycast: true);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        var glyph = Stretch("Icon", rect, rect.SizeDelta.X * 0.2f);
        Image(glyph, icon).PreserveAspect = true;
        return button;
    }

    /// <summary>
    /// A popup's frame: the popup (full screen, with its opacity group) and its first child, the panel with a
    /// header plate. Returns the popup, the panel and the header's text. The panel sits a little below the
    /// centre, so that a tall popup's header ribbon clears the game's counters and the menu's login card. Its
    /// canvas keeps at least <see cref="UiBuilder.PopupMinimumScale"/>.
    /// </summary>
    public (RectTransform Popup, RectTransform Panel, Engine.UI.Text Header) PopupFrame(string name, Transform canvas, Vector2 panelSize)
    {
        if (canvas.GameObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.MinimumScale = MathF.Max(scaler.MinimumScale, UiBuilder.PopupMinimumScale);
        }

        var popup = Stretch(name, canvas);
        popup.GameObject.AddComponent<CanvasGroup>();
        var panel = Anchor("Panel", popup, new Vector2(0.5f, 0.5f), panelSize, new Vector2(0f, -PopupDrop));
        Image(panel, "panel", sliced: true, raycast: true);
        var plate = Anchor("Header", panel, new Vector2(0.5f, 1f), new Vector2(MathF.Min(panelSize.X - 120f, 420f), 64f), new Vector2(0f, 24f));
        Image(plate, "panel_header", sliced: true);
        // The ribbon's folded ends take the first and last 28 pixels.
        var header = Label(Stretch("Text", plate, 8f, 28f), string.Empty, 30f, HorizontalTextAlignment.Center, Color.White);
        header.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        return (popup, panel, header);
    }

    /// <summary>A tab button: a tab image (swapped between the active and inactive sprites) with one text inside.</summary>
    public (Button Button, Image Image, Engine.UI.Text Label) Tab(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = Place(name, parent, topLeft, size);
        var image = Image(rect, "tab_inactive", sliced: true, raycast: true);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        // Clear of the tab's rounded corners, as a button's label is of its ends.
        var label = Label(Stretch("Label", rect, 6f, 14f), string.Empty, 22f, HorizontalTextAlignment.Center);
        return (button, image, label);
    }

    /// <summary>An on/off switch: two stacked buttons, one shown while on and one while off.</summary>
    public (Button On, Button Off) Switch(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = Place(name, parent, topLeft, size);
        return (SwitchFace("On", rect, "switch_on"), SwitchFace("Off", rect, "switch_off"));
    }

    private Button SwitchFace(string name, RectTransform parent, string sprite)
    {
        var rect = Stretch(name, parent);
        var image = Image(rect, sprite, raycast: true);
        image.PreserveAspect = true;
        return rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
    }
}
