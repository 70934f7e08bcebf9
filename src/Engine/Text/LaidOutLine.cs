using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// One line of laid-out text: its box (from the line's top to its bottom, trailing spaces left out), the y
/// of its baseline, and its characters (a sprite shows as U+FFFC).
/// </summary>
public readonly record struct LaidOutLine(Rect Bounds, float Baseline, string Text);
