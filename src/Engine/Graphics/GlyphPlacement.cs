using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// One glyph of a run: its code point and the top-left corner of its cell in screen pixels. The cell's top
/// lies <see cref="Text.IFont.Ascent"/> times the font size above the baseline, as raylib draws glyphs.
/// </summary>
public readonly record struct GlyphPlacement(int Codepoint, Vector2 Position);
