using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>One place the keyboard's focus can stop: a control (button, switch, slider, tab), or one link of a rich text.</summary>
public sealed record FocusTarget(GameObject Object, Selectable? Control, Text? LinkText = null, int LinkIndex = -1)
{
    /// <summary>Where it is on the screen (pixels, y down); empty when it cannot be placed.</summary>
    public Rect ScreenRect =>
        LinkText is { } text ? text.LinkScreenRect(LinkIndex) ?? default
        : (Control?.TargetGraphic ?? Object.GetComponent<Graphic>()) is { } graphic ? graphic.ScreenRect
        : default;

    public override string ToString() => LinkText is null ? Object.Path : $"{Object.Path} link {LinkIndex}";
}
