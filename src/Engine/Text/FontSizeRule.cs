namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// A font size relative to the text's own size: <c>size = baseSize * Scale + Offset</c>. Nested
/// <c>&lt;size&gt;</c> tags compose, so "50%" inside "+4" is half of (base + 4).
/// </summary>
public readonly record struct FontSizeRule(float Scale, float Offset)
{
    public static readonly FontSizeRule Inherit = new(1f, 0f);

    public float Resolve(float baseSize) => MathF.Max(0f, baseSize * Scale + Offset);

    /// <summary>An absolute size in pixels replaces whatever was around it.</summary>
    public static FontSizeRule Absolute(float pixels) => new(0f, pixels);

    public FontSizeRule Times(float factor) => new(Scale * factor, Offset * factor);

    public FontSizeRule Plus(float pixels) => new(Scale, Offset + pixels);
}
