using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>
/// Keys for the popups: only the popup in front takes them, and Escape closes it as its back button would.
/// The main menu and the game ask here first, so that the key closes what is open before it opens the settings.
/// </summary>
public sealed class PopupKeys(World world)
{
    /// <summary>
    /// Closes the shown popup in front; false when no popup is shown. A popup in front that Escape does not
    /// close keeps the key, so that nothing behind it closes unseen.
    /// </summary>
    public bool CloseTopmost()
    {
        var front = Front();
        (front as IEscapeClosable)?.CloseByEscape();
        return front is not null;
    }

    /// <summary>Whether any popup is shown.</summary>
    public bool IsAnyShown => Front() is not null;

    /// <summary>Whether <paramref name="popup"/> is the shown popup in front, the only one that takes keys.</summary>
    public bool IsInFront(Component popup) => ReferenceEquals(Front(), popup);

    private Component? Front()
    {
        (int Order, Component Popup)? front = null;
        foreach (var component in world.FindComponents<Component>())
        {
            var order = component switch
            {
                IEscapeClosable { IsShown: true } closable => closable.DrawOrder,
                PopupBehaviourBase { IsShown: true } popup => popup.DrawOrder,
                _ => (int?)null,
            };
            if (order is { } value && (front is null || value >= front.Value.Order))
            {
                front = (value, component);
            }
        }

        return front?.Popup;
    }
}
