using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Marks the focusable controls below its object as one group (a row of tabs, a grid of cards): the arrow keys
/// move the focus among them, to the nearest one in the arrow's direction. Controls outside any group leave the
/// arrows to their screen.
/// </summary>
public sealed class FocusGroup : Behaviour
{
}
