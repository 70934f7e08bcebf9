using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Drawing;

/// <summary>
/// The typefaces the faces are lettered with. The brush-style CJK font comes from Debian's
/// <c>fonts-arphic-ukai</c>; the numerals from <c>fonts-dejavu-core</c>. Only this tool needs them:
/// the game loads the committed images.
/// </summary>
public sealed class Fonts : IDisposable
{
    private Fonts(SKTypeface brush, SKTypeface serifBold, SKTypeface sansBold)
    {
        Brush = brush;
        SerifBold = serifBold;
        SansBold = sansBold;
    }

    /// <summary>Brush-script Chinese characters (winds, dragons, wan numerals).</summary>
    public SKTypeface Brush { get; }

    public SKTypeface SerifBold { get; }

    public SKTypeface SansBold { get; }

    public static Fonts Load()
    {
        var brush = Require("AR PL UKai TW", SKFontStyle.Normal, '東', "fonts-arphic-ukai");
        var serif = Require("DejaVu Serif", SKFontStyle.Bold, '9', "fonts-dejavu-core");
        var sans = Require("DejaVu Sans", SKFontStyle.Bold, '9', "fonts-dejavu-core");
        return new Fonts(brush, serif, sans);
    }

    public void Dispose()
    {
        Brush.Dispose();
        SerifBold.Dispose();
        SansBold.Dispose();
    }

    // Skia silently substitutes a default face for a missing family, which would letter every tile
    // with the same empty boxes; refuse to draw instead.
    private static SKTypeface Require(string family, SKFontStyle style, char probe, string debianPackage)
    {
        var typeface = SKTypeface.FromFamilyName(family, style);
        if (typeface is null || !typeface.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase)
            || typeface.GetGlyph(probe) == 0)
        {
            throw new InvalidOperationException(
                $"Font '{family}' is not installed; install the Debian package {debianPackage}.");
        }

        return typeface;
    }
}
