namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>A popup that the Escape key closes the way its own back or continue button does.</summary>
public interface IEscapeClosable
{
    /// <summary>Shown and not on its way out.</summary>
    bool IsShown { get; }

    /// <summary>The sorting order of the popup's canvas: the highest shown popup is the one in front.</summary>
    int DrawOrder { get; }

    /// <summary>Closes the popup as its back button would.</summary>
    void CloseByEscape();
}
