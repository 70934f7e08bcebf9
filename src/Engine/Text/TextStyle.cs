using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// The look of a piece of rich text as its tags set it. A null <see cref="Color"/> means the text's own
/// colour; <see cref="LinkIndex"/> is the link's place among the text's links, or -1 outside any link.
/// </summary>
public readonly record struct TextStyle(Color? Color, bool Bold, bool Underline, FontSizeRule Size, int LinkIndex)
{
    public static readonly TextStyle Plain = new(null, false, false, FontSizeRule.Inherit, -1);

    public bool IsLink => LinkIndex >= 0;
}
