namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Whether the game fills the screen: the settings' Fullscreen switch and the window's F11 and Alt+Enter
/// change it. The window backend gives the real one; the headless host one that only remembers.
/// </summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    /// <summary>Raised after the mode changed, from any of its switches, with the new <see cref="IsFullscreen"/>.</summary>
    event Action<bool>? FullscreenChanged;

    void SetFullscreen(bool fullscreen);
}
