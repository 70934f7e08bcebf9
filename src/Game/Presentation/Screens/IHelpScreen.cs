using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The help as a game opens it at its start.</summary>
public interface IHelpScreen
{
    /// <summary>Slides the help in for the start of a game; its back button returns to the game and runs <paramref name="onClosed"/> once.</summary>
    void ShowAtGameStart(Action onClosed);

    /// <summary>The back button while the help is shown and still, for a demo player to click; null otherwise.</summary>
    GameObject? ShownBackButton { get; }
}
