using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Rich text in its rectangle (see <see cref="RichTextParser"/> for the tags). The layout is kept until the
/// content, a setting or the rectangle's size changes. Links can be found under a screen point and the lines
/// read back in screen space. The program's <see cref="TextScaling"/> scales every size and keeps the drawn
/// size at or above its floor.
/// </summary>
public sealed class Text(IFontProvider? fonts = null, TextScaling? scaling = null) : Graphic
{
    private readonly IFontProvider _fonts = fonts ?? new FixedFontProvider();
    private readonly TextScaling? _scaling = scaling;
    private readonly List<GlyphPlacement> _run = [];
    private string _content = string.Empty;
    private RichText _parsed = RichText.Empty;
    private TextLayout? _layout;
    private TextLayoutSettings? _layoutSettings;
    private Vector2? _preferredSize;
    private float _fontSize = 24f;
    private float _minFontSize = -1f;
    private IFont? _font;
    private IFont? _boldFont;
    private HorizontalTextAlignment _horizontalAlignment;
    private VerticalTextAlignment _verticalAlignment;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private IReadOnlyList<Sprite> _sprites = [];
    private Sizes _laidOutSizes;
    private Sizes _preferredSizes;
    private Canvas? _canvas;
    private long _canvasHierarchyVersion = -1;

    /// <summary>The markup shown.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (_content != value)
            {
                _content = value;
                _parsed = RichTextParser.Parse(value);
                _layout = null;
                _preferredSize = null;
            }
        }
    }

    /// <summary>Size in canvas units per em (the largest size, when shrinking to fit).</summary>
    public float FontSize { get => _fontSize; set => Invalidate(ref _fontSize, value); }

    /// <summary>
    /// When set (0 or more), the text shrinks from <see cref="FontSize"/> down to this size until it fits its
    /// rectangle, as translations run longer than the words a layout was drawn for; negative: never shrinks.
    /// </summary>
    public float MinFontSize { get => _minFontSize; set => Invalidate(ref _minFontSize, value); }

    /// <summary>
    /// The size the last layout used, in canvas units: <see cref="FontSize"/> times the text size factor, or
    /// less when shrunk to fit, and never below the floor.
    /// </summary>
    public float AppliedFontSize { get; private set; }

    /// <summary>The font; null for the provider's regular font.</summary>
    public IFont? Font { get => _font; set => Invalidate(ref _font, value); }

    /// <summary>The bold font; null for the provider's bold font (or faux bold when it has none).</summary>
    public IFont? BoldFont { get => _boldFont; set => Invalidate(ref _boldFont, value); }

    public HorizontalTextAlignment HorizontalAlignment { get => _horizontalAlignment; set => Invalidate(ref _horizontalAlignment, value); }

    public VerticalTextAlignment VerticalAlignment { get => _verticalAlignment; set => Invalidate(ref _verticalAlignment, value); }

    public bool Wrap { get => _wrap; set => Invalidate(ref _wrap, value); }

    public float LineSpacing { get => _lineSpacing; set => Invalidate(ref _lineSpacing, value); }

    /// <summary>A drop shadow drawn under the text in this colour (its alpha times the text's); null for none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Where the shadow lies from the text, in canvas units (y up: the default is right and down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    /// <summary>The sprites <c>&lt;sprite index=N&gt;</c> picks from.</summary>
    public IReadOnlyList<Sprite> Sprites { get => _sprites; set => Invalidate(ref _sprites, value); }

    /// <summary>The parsed content.</summary>
    public RichText Parsed => _parsed;

    /// <summary>The layout in box units: origin at the rectangle's top-left, y down.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var sizes = EffectiveSizes();
            if (_layout is null || _layoutSettings is null || _layoutSettings.Width != size.X || _layoutSettings.Height != size.Y || sizes != _laidOutSizes)
            {
                _laidOutSizes = sizes;
                _layoutSettings = new TextLayoutSettings(_font ?? _fonts.Regular, sizes.Size, size.X, size.Y)
                {
                    BoldFont = _boldFont ?? _fonts.Bold,
                    Wrap = _wrap,
                    HorizontalAlignment = _horizontalAlignment,
                    VerticalAlignment = _verticalAlignment,
                    LineSpacing = _lineSpacing,
                    Sprites = _sprites,
                    MinimumSize = sizes.Floor,
                    // A text the floor made larger than its layout was drawn for keeps its words whole.
                    BreakWords = sizes.Floor <= _fontSize,
                };
                if (sizes.Min >= 0f)
                {
                    _layout = TextLayouter.LayoutToFit(_parsed, _layoutSettings, sizes.Min, out var applied);
                    AppliedFontSize = applied;
                }
                else
                {
                    _layout = TextLayouter.Layout(_parsed, _layoutSettings);
                    AppliedFontSize = sizes.Size;
                }
            }

            return _layout;
        }
    }

    /// <summary>The size the text takes on one line per forced break, without wrapping, at its full (scaled) size.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var sizes = EffectiveSizes();
            if (_preferredSize is null || sizes != _preferredSizes)
            {
                _preferredSizes = sizes;
                _preferredSize = TextLayouter.Layout(
                        _parsed,
                        new TextLayoutSettings(_font ?? _fonts.Regular, sizes.Size, 0f, 0f)
                        {
                            Wrap = false,
                            BoldFont = _boldFont ?? _fonts.Bold,
                            LineSpacing = _lineSpacing,
                            Sprites = _sprites,
                            MinimumSize = sizes.Floor,
                        })
                    .ContentBounds.Size;
            }

            return _preferredSize.Value;
        }
    }

    /// <summary>The index of the link under a screen point (pixels, y down), or -1.</summary>
    public int FindLink(Vector2 screenPoint) =>
        ScreenToBox(screenPoint) is { } box ? Layout.FindLink(box) : -1;

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? FindLinkId(Vector2 screenPoint)
    {
        var index = FindLink(screenPoint);
        return index < 0 ? null : _parsed.LinkIds[index];
    }

    /// <summary>The screen rectangle (pixels, y down) of the first line of link <paramref name="index"/>, or null when it shows no character.</summary>
    public Rect? LinkScreenRect(int index)
    {
        var links = Layout.Links;
        if (index < 0 || index >= links.Count || links[index].Rects.Count == 0)
        {
            return null;
        }

        return DrawContext.MapRect(links[index].Rects[0], BoxToScreen).Bounds();
    }

    /// <summary>The laid-out lines with their boxes in screen pixels.</summary>
    public IReadOnlyList<LaidOutLine> GetScreenLines()
    {
        var toScreen = BoxToScreen;
        return Layout.Lines
            .Select(line => line with
            {
                Bounds = new Quad(
                    Vector2.Transform(line.Bounds.Position, toScreen),
                    Vector2.Transform(new Vector2(line.Bounds.XMax, line.Bounds.Y), toScreen),
                    Vector2.Transform(new Vector2(line.Bounds.XMax, line.Bounds.YMax), toScreen),
                    Vector2.Transform(new Vector2(line.Bounds.X, line.Bounds.YMax), toScreen)).Bounds(),
                Baseline = Vector2.Transform(new Vector2(line.Bounds.X, line.Baseline), toScreen).Y,
            })
            .ToList();
    }

    public override void DrawGraphic(UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f || _parsed.Elements.Count == 0)
        {
            return;
        }

        var layout = Layout;
        var toScreen = BoxToLocal * context.LocalToScreen;
        var scale = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (ShadowColor is { A: > 0f } shadow)
        {
            // Box space runs y down, the offset is given y up.
            var shifted = Matrix3x2.CreateTranslation(ShadowOffset.X, -ShadowOffset.Y) * toScreen;
            DrawLayer(context.Renderer, layout, shifted, scale, color, shadow.WithAlpha(shadow.A * color.A));
        }

        DrawLayer(context.Renderer, layout, toScreen, scale, color, shadow: null);
    }

    /// <summary>Underlines, inline sprites and glyphs; a shadow layer draws all but the sprites in one colour.</summary>
    private void DrawLayer(IRenderer renderer, TextLayout layout, Matrix3x2 toScreen, float scale, Color color, Color? shadow)
    {
        var underlines = layout.Underlines;
        for (var i = 0; i < underlines.Count; i++)
        {
            var underline = underlines[i];
            renderer.FillQuad(MapBoxRect(underline.Rect, toScreen), shadow ?? Tinted(underline.Color, underline.HasTagColor, color));
        }

        // Inline sprites keep their own colours and fade with the text.
        var sprites = layout.Sprites;
        for (var i = 0; shadow is null && i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            renderer.DrawQuad(sprite.Sprite.Texture, sprite.Sprite.Source, MapBoxRect(sprite.Rect, toScreen), Color.White.WithAlpha(color.A));
        }

        DrawGlyphRuns(renderer, layout, toScreen, scale, color, shadow);
    }

    /// <summary>Draws the glyphs in runs of one font, size, colour and weight; faux bold is drawn twice, a pixel apart.</summary>
    private void DrawGlyphRuns(IRenderer renderer, TextLayout layout, Matrix3x2 toScreen, float scale, Color tint, Color? shadow)
    {
        var glyphs = layout.Glyphs;
        var start = 0;
        while (start < glyphs.Count)
        {
            var first = glyphs[start];
            var end = start + 1;
            while (end < glyphs.Count && SameRun(first, glyphs[end]))
            {
                end++;
            }

            _run.Clear();
            for (var i = start; i < end; i++)
            {
                _run.Add(new GlyphPlacement(glyphs[i].Codepoint, Vector2.Transform(glyphs[i].Position, toScreen)));
            }

            var color = shadow ?? Tinted(first.Color, first.HasTagColor, tint);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_run);
            renderer.DrawGlyphs(first.Font, first.Size * scale, span, color);
            if (first.FauxBold)
            {
                for (var i = 0; i < span.Length; i++)
                {
                    span[i] = span[i] with { Position = span[i].Position + new Vector2(1f, 0f) };
                }

                renderer.DrawGlyphs(first.Font, first.Size * scale, span, color);
            }

            start = end;
        }
    }

    private readonly record struct Sizes(float Size, float Min, float Floor);

    private static bool SameRun(LaidOutGlyph a, LaidOutGlyph b) =>
        a.Font == b.Font && a.Size == b.Size && a.Color == b.Color && a.HasTagColor == b.HasTagColor && a.FauxBold == b.FauxBold;

    /// <summary>
    /// A tag's colour replaces the text's own but still takes the state tint and the text's alpha, so a
    /// fading text fades its coloured words too.
    /// </summary>
    private Color Tinted(Color layoutColor, bool fromTag, Color drawColor)
    {
        if (!fromTag)
        {
            return drawColor;
        }

        var tinted = layoutColor * StateTint;
        return tinted.WithAlpha(layoutColor.A * drawColor.A);
    }

    /// <summary>Box space (top-left origin, y down) to local space (pivot origin, y up).</summary>
    private Matrix3x2 BoxToLocal
    {
        get
        {
            var rect = RectTransform.Rect;
            return new Matrix3x2(1f, 0f, 0f, -1f, rect.X, rect.YMax);
        }
    }

    private Matrix3x2 BoxToScreen => BoxToLocal * LocalToScreen;

    private Vector2? ScreenToBox(Vector2 screenPoint) =>
        Matrix3x2.Invert(BoxToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : null;

    private static Quad MapBoxRect(Rect rect, in Matrix3x2 toScreen) => new(
        Vector2.Transform(rect.Position, toScreen),
        Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen),
        Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen),
        Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen));

    /// <summary>
    /// The sizes to lay out at: the own size times the text size factor; the smallest size when shrinking to fit
    /// (the own smallest, or with a factor above 1 the own size, so a larger text only grows where it has room);
    /// and the floor in canvas units, from the smallest pixel size and the canvas's scale.
    /// </summary>
    private Sizes EffectiveSizes()
    {
        var factor = _scaling?.Factor ?? 1f;
        var floorPixels = _scaling?.MinimumPixels ?? 0f;
        var floor = 0f;
        if (floorPixels > 0f && CachedCanvas() is { ScaleFactor: > 0f } canvas)
        {
            floor = floorPixels / canvas.ScaleFactor;
        }

        var size = MathF.Max(_fontSize * factor, floor);
        var min = _minFontSize >= 0f ? _minFontSize : factor > 1f ? _fontSize : -1f;
        return new Sizes(size, min >= 0f ? MathF.Min(size, MathF.Max(min, floor)) : -1f, floor);
    }

    private Canvas? CachedCanvas()
    {
        var version = World.HierarchyVersion;
        if (version != _canvasHierarchyVersion)
        {
            _canvasHierarchyVersion = version;
            _canvas = Canvas;
        }

        return _canvas;
    }

    private void Invalidate<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _layout = null;
            _preferredSize = null;
        }
    }
}
