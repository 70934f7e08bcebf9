using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>The size a layout group that controls its children's size gives this element (negative: not set).</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>
    /// The preferred size of an element: a layout element's values first, then a text's or an image's own
    /// size, else zero, as an empty rectangle asks for no room.
    /// </summary>
    public static Vector2 PreferredSizeOf(GameObject element)
    {
        var own = element.GetComponent<Text>()?.PreferredSize
            ?? element.GetComponent<Image>()?.NativeSize
            ?? Vector2.Zero;
        if (element.GetComponent<LayoutElement>() is { Enabled: true } layout)
        {
            own = new Vector2(
                layout.PreferredWidth >= 0f ? layout.PreferredWidth : own.X,
                layout.PreferredHeight >= 0f ? layout.PreferredHeight : own.Y);
        }

        return own;
    }
}
