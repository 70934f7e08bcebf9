using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>Small helpers that make rect-transform objects with one widget each; positions in canvas pixels (y up).</summary>
public sealed class UiBuilder(World world, ArtLibrary art)
{
    public static readonly Color Ink = new(0.27f, 0.16f, 0.09f);

    /// <summary>
    /// The room a label keeps on either side from the rounded ends of the pill buttons and ribbons it sits on,
    /// in canvas pixels.
    /// </summary>
    public const float PillLabelInset = 24f;

    /// <summary>How far a one-line label may shrink, as a share of its font size, before it runs past its rectangle.</summary>
    public const float MinFontScale = 0.6f;

    /// <summary>
    /// The smallest scale of a popup's canvas: every popup panel (at most 900 by 640 units) still fits the
    /// smallest window the game allows (720×540) and a tall one 720 wide, and its 18-unit texts stay above the
    /// 14-pixel floor without growing past their places.
    /// </summary>
    public const float PopupMinimumScale = 0.78f;

    /// <summary>The size every screen of the game is laid out for; the canvas scales it to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// A screen-space canvas laid out for <see cref="ReferenceResolution"/>, drawn above canvases of lower
    /// <paramref name="sortingOrder"/>, never scaled below <paramref name="minimumScale"/>.
    /// </summary>
    public RectTransform Canvas(string name, int sortingOrder = 0, float minimumScale = 0f)
    {
        var canvas = world.CreateObject<RectTransform>(name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = sortingOrder;
        });
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = ReferenceResolution;
            s.ScreenMatchMode = ScreenMatchMode.Expand;
            s.MinimumScale = minimumScale;
        });
        return (RectTransform)canvas.Transform;
    }

    /// <summary>A child that fills its parent.</summary>
    public RectTransform Stretch(string name, Transform parent)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A child placed by its top-left corner relative to the parent's top-left corner.</summary>
    public RectTransform Place(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rect;
    }

    public Image Image(RectTransform rect, string sprite, bool sliced = false) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = art.Get(sprite);
            i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        });

    public Engine.UI.Text Label(RectTransform rect, string content, float size, HorizontalTextAlignment alignment = HorizontalTextAlignment.Left, Color? color = null) =>
        rect.GameObject.AddComponent<Engine.UI.Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = color ?? Ink;
            t.HorizontalAlignment = alignment;
            t.VerticalAlignment = VerticalTextAlignment.Middle;
            t.RaycastTarget = false;
        });

    /// <summary>
    /// Keeps a label on one line that shrinks to fit its rectangle (never breaking inside a word) when a
    /// translation runs longer than the words the layout was drawn for.
    /// </summary>
    public static Engine.UI.Text OneLine(Engine.UI.Text text)
    {
        text.Wrap = false;
        text.MinFontSize = text.FontSize * MinFontScale;
        return text;
    }

    /// <summary>The rectangle of a button's label: the button's own, clear of its rounded ends.</summary>
    public RectTransform PillLabel(Transform button, Vector2 size) =>
        Place("Label", button, new Vector2(PillLabelInset, 0f), new Vector2(MathF.Max(0f, size.X - (2f * PillLabelInset)), size.Y));

    /// <summary>A sliced button with a centred label; every press plays <paramref name="click"/> before its action.</summary>
    public Button Button(string name, Transform parent, Vector2 topLeft, Vector2 size, string sprite, string label, Action click, Action action)
    {
        var rect = Place(name, parent, topLeft, size);
        var image = Image(rect, sprite, sliced: true);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(click);
        button.OnClick.AddListener(action);
        OneLine(Label(PillLabel(rect, size), $"<b>{label}</b>", size.Y * 0.4f, HorizontalTextAlignment.Center, Color.White));
        return button;
    }
}
