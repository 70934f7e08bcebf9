using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// Lays the HUD out for the window it is in, whenever the window or a label's size changes: the menu button
/// at the top left, the hint button at the top right, as wide as its label needs, and the four counters
/// between them in one row; where that row does not fit (a narrow or a tall window, a long translation, a
/// large text size) the counters move to a second row below the buttons. The board fits itself below
/// <see cref="BottomPixels"/>.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>
    /// The HUD's canvas never scales below this, so its smallest label (18 units) stays above the 14-pixel floor
    /// on the smallest window; the layout makes room instead.
    /// </summary>
    public const float MinimumScale = 0.8f;

    public const float EdgeMargin = 18f;
    public const float TopMargin = 12f;
    public const float PlateTop = 10f;
    public const float Gap = 12f;
    public const float RowGap = 8f;
    public const float BottomMargin = 10f;

    /// <summary>The room the hint button keeps for its icon on the left, in canvas units.</summary>
    public const float HintIconRoom = 60f;

    public const float HintMinimumWidth = 168f;

    private (Vector2 Canvas, float Scale, float Hint, float Plates) _laidOut;

    public RectTransform? Menu { get; set; }

    public RectTransform? Hint { get; set; }

    public Text? HintLabel { get; set; }

    /// <summary>The bar that holds the plates; it is placed, the plates are placed inside it.</summary>
    public RectTransform? Counters { get; set; }

    public IReadOnlyList<HudPlate> Plates { get; set; } = [];

    /// <summary>Whether the counters are in a row of their own below the buttons.</summary>
    public bool TwoRows { get; private set; }

    /// <summary>The HUD's lowest edge, in screen pixels from the top of the window.</summary>
    public float BottomPixels { get; private set; }

    /// <summary>Lays the HUD out now, if anything it depends on changed since the last time.</summary>
    public void Arrange()
    {
        if (GetComponent<Canvas>() is not { } canvas || Menu is null || Hint is null || Counters is null)
        {
            return;
        }

        var size = canvas.RectTransform.Size;
        var hintWidth = MathF.Max(HintMinimumWidth, HintIconRoom + (HintLabel?.PreferredSize.X ?? 0f) + Presentation.UiBuilder.PillLabelInset + 4f);
        // Looked at every frame: a plain loop, which allocates nothing (a sum over the list would box its enumerator).
        var platesKey = 0f;
        for (var i = 0; i < Plates.Count; i++)
        {
            platesKey += (Plates[i].Narrowest * 3f) + Plates[i].Widest;
        }

        if (_laidOut == (size, canvas.ScaleFactor, hintWidth, platesKey))
        {
            return;
        }

        _laidOut = (size, canvas.ScaleFactor, hintWidth, platesKey);
        Hint.SizeDelta = Hint.SizeDelta with { X = hintWidth };
        var buttonsBottom = TopMargin + MathF.Max(Menu.SizeDelta.Y, Hint.SizeDelta.Y);

        // One row when the narrowest plates fit between the buttons, else a row of their own.
        var between = size.X - (2f * EdgeMargin) - Menu.SizeDelta.X - hintWidth - (2f * Gap);
        var gaps = Gap * Math.Max(0, Plates.Count - 1);
        var narrowest = Plates.Sum(p => p.Narrowest) + gaps;
        TwoRows = narrowest > between;
        var room = TwoRows ? size.X - (2f * EdgeMargin) : between;
        var widths = Widths(room - gaps);
        var total = widths.Sum() + gaps;
        var left = TwoRows ? (size.X - total) / 2f : Centred(size.X, total, EdgeMargin + Menu.SizeDelta.X + Gap, size.X - EdgeMargin - hintWidth - Gap);
        var top = TwoRows ? buttonsBottom + RowGap : PlateTop;
        var height = Plates.Count > 0 ? Plates.Max(p => p.Plate.SizeDelta.Y) : 0f;

        Counters.AnchorMin = Counters.AnchorMax = Counters.Pivot = new Vector2(0f, 1f);
        Counters.SizeDelta = new Vector2(total, height);
        Counters.AnchoredPosition = new Vector2(left, -top);
        var x = 0f;
        for (var i = 0; i < Plates.Count; i++)
        {
            var plate = Plates[i].Plate;
            plate.SizeDelta = plate.SizeDelta with { X = widths[i] };
            plate.AnchoredPosition = plate.AnchoredPosition with { X = x };
            x += widths[i] + Gap;
        }

        BottomPixels = (MathF.Max(buttonsBottom, top + height) + BottomMargin) * canvas.ScaleFactor;
    }

    protected override void Update() => Arrange();

    /// <summary>The plates' widths in <paramref name="room"/>: each its widest when all fit, else shared out from the narrowest.</summary>
    private float[] Widths(float room)
    {
        var widest = Plates.Select(p => p.Widest).ToArray();
        var narrowest = Plates.Select(p => p.Narrowest).ToArray();
        var spare = widest.Sum() - narrowest.Sum();
        var share = spare <= 0f ? 1f : Math.Clamp((room - narrowest.Sum()) / spare, 0f, 1f);
        return narrowest.Select((n, i) => n + ((widest[i] - n) * share)).ToArray();
    }

    /// <summary>The left edge that centres a row of <paramref name="width"/> on the window, kept between the two bounds.</summary>
    private static float Centred(float windowWidth, float width, float from, float to) =>
        Math.Clamp((windowWidth - width) / 2f, from, MathF.Max(from, to - width));
}
