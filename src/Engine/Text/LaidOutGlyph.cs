using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// A glyph placed in the text box: <see cref="Position"/> is its cell's top-left corner in box pixels
/// (origin at the box's top-left, y down). <see cref="FauxBold"/> asks the renderer to thicken it;
/// <see cref="HasTagColor"/> tells a colour from a <c>&lt;color&gt;</c> tag from the text's own.
/// </summary>
public readonly record struct LaidOutGlyph(
    int Codepoint,
    Vector2 Position,
    IFont Font,
    float Size,
    Color Color,
    bool FauxBold,
    int LinkIndex,
    bool HasTagColor = false);
