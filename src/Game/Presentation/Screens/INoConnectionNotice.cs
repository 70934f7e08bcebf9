namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The popup that tells the player the network is missing, as the ads and the account screens open it.</summary>
public interface INoConnectionNotice
{
    /// <summary>Slides in; <paramref name="onClosedCallback"/>, if any, gets <paramref name="valueCallback"/> when the popup hides.</summary>
    void ShowPopup(Action<bool>? onClosedCallback, bool valueCallback);
}
