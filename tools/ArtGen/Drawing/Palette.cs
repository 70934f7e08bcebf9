/*
 * Holds the shared colours as opaque RGB values, grouped by tile bodies, face ink and interface,
 * though painters may mix groups: the avatar emblems take ink colours and interface golds alike.
 * Changing a value recolours whatever painter reads it the next time the art is generated. Where a
 * colour has a Dark partner, that partner is lower in all three channels, and a Light partner is
 * higher, which lets painters use them as shading pairs. Translucency is added at the point of
 * use, as the avatar discs do with WithAlpha.
 */
using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Drawing;

/// <summary>The warm colours every sprite is drawn from, so the set reads as one.</summary>
public static class Palette
{
    // Tile bodies
    public static readonly SKColor IvoryLight = new(0xFF, 0xFA, 0xEE);
    /// <summary>
    /// The five ivories descend in every channel from IvoryLight to IvorySideDark, so keep that
    /// order when tuning one, or shading built from neighbouring steps would reverse.
    /// </summary>
    public static readonly SKColor Ivory = new(0xF6, 0xEC, 0xD4);
    public static readonly SKColor IvoryShade = new(0xE2, 0xD2, 0xAE);
    public static readonly SKColor IvorySide = new(0xCF, 0xB8, 0x8A);
    public static readonly SKColor IvorySideDark = new(0xA8, 0x8E, 0x60);
    public static readonly SKColor JadeBack = new(0x1F, 0x7A, 0x5C);
    public static readonly SKColor JadeBackDark = new(0x12, 0x4E, 0x3A);
    public static readonly SKColor RoseBack = new(0xB8, 0x3A, 0x58);
    public static readonly SKColor RoseBackDark = new(0x7A, 0x22, 0x3A);
    public static readonly SKColor AmberBack = new(0xC8, 0x8A, 0x22);
    public static readonly SKColor AmberBackDark = new(0x86, 0x56, 0x10);

    // Ink on the faces
    public static readonly SKColor InkNavy = new(0x1B, 0x2A, 0x55);
    /// <summary>
    /// A warm near-black (34, 28, 24), with red highest and blue lowest, rather than pure black.
    /// </summary>
    public static readonly SKColor InkBlack = new(0x22, 0x1C, 0x18);
    public static readonly SKColor InkRed = new(0xC0, 0x22, 0x1E);
    public static readonly SKColor InkRedDark = new(0x86, 0x14, 0x12);
    public static readonly SKColor InkGreen = new(0x1E, 0x7A, 0x3E);
    public static readonly SKColor InkGreenDark = new(0x10, 0x4C, 0x26);
    public static readonly SKColor InkBlue = new(0x1E, 0x4E, 0x9C);
    public static readonly SKColor InkBlueDark = new(0x10, 0x2E, 0x66);
    public static readonly SKColor LeafGreen = new(0x4E, 0x9A, 0x3A);
    public static readonly SKColor LeafGreenDark = new(0x2C, 0x62, 0x22);
    public static readonly SKColor BarkBrown = new(0x5A, 0x3A, 0x24);
    public static readonly SKColor BlossomPink = new(0xF2, 0x8C, 0xA8);
    public static readonly SKColor BlossomPinkDark = new(0xC8, 0x4A, 0x70);
    public static readonly SKColor OrchidPurple = new(0x8E, 0x4C, 0xB8);
    public static readonly SKColor OrchidPurpleDark = new(0x5A, 0x28, 0x80);
    public static readonly SKColor Gold = new(0xF0, 0xB4, 0x28);
    public static readonly SKColor GoldDark = new(0xB0, 0x72, 0x10);
    public static readonly SKColor MapleRed = new(0xD8, 0x4A, 0x1C);
    public static readonly SKColor MapleOrange = new(0xF0, 0x8A, 0x24);
    public static readonly SKColor WaterTeal = new(0x3A, 0x92, 0xA8);
    public static readonly SKColor SnowBlue = new(0x3C, 0x7C, 0xC8);
    /// <summary>
    /// Serves as the ground of the crane avatar, whose emblem is mostly IvoryLight, so making it
    /// much paler would cost the bird its contrast.
    /// </summary>
    public static readonly SKColor SnowBlueLight = new(0x9C, 0xC8, 0xF0);

    // Interface
    public static readonly SKColor Lacquer = new(0xB0, 0x26, 0x1E);
    public static readonly SKColor LacquerLight = new(0xD8, 0x48, 0x32);
    public static readonly SKColor LacquerDark = new(0x6E, 0x12, 0x10);
    public static readonly SKColor Jade = new(0x2E, 0x8C, 0x64);
    /// <summary>
    /// Paired with JadeDark in the jade frame's sweep; bringing the two closer would flatten the
    /// ring and hide its beads, which use this lighter tone.
    /// </summary>
    public static readonly SKColor JadeLight = new(0x4C, 0xB4, 0x84);
    public static readonly SKColor JadeDark = new(0x16, 0x52, 0x38);
    public static readonly SKColor Parchment = new(0xFB, 0xF1, 0xDC);
    public static readonly SKColor ParchmentShade = new(0xEE, 0xDC, 0xB8);
    public static readonly SKColor Wood = new(0x6A, 0x3E, 0x22);
    public static readonly SKColor WoodDark = new(0x3E, 0x22, 0x12);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDC);
    public static readonly SKColor Slate = new(0x8A, 0x80, 0x74);
    public static readonly SKColor SlateDark = new(0x5A, 0x52, 0x4A);
    /// <summary>
    /// Brighter than Gold in every channel; it colours the premium star and the gold frame, where
    /// GoldDark is its shade.
    /// </summary>
    public static readonly SKColor HighlightGold = new(0xFF, 0xC8, 0x30);
    public static readonly SKColor HintGlow = new(0x7C, 0xF0, 0xC8);
}
