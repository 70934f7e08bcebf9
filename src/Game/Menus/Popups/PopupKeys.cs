using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Game.Menus.Popups;

/// <summary>
/// Escape for the popups of the menus: the popup in front closes as its back button would. The main menu
/// and the game ask here first, so that the key closes what is open before it opens the settings.
/// </summary>
public sealed class PopupKeys(World world)
{
    /// <summary>Closes the shown popup in front; false when none is shown.</summary>
    public bool CloseTopmost()
    {
        IEscapeClosable? front = null;
        foreach (var popup in world.FindComponents<IEscapeClosable>())
        {
            if (popup.IsShown && (front is null || popup.DrawOrder >= front.DrawOrder))
            {
                front = popup;
            }
        }

        front?.CloseByEscape();
        return front is not null;
    }
}
