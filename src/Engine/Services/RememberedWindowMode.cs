namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The window mode of a host without a window: it keeps what it is told and says so.</summary>
public sealed class RememberedWindowMode : IWindowMode
{
    public bool IsFullscreen { get; private set; }

    public event Action<bool>? FullscreenChanged;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        IsFullscreen = fullscreen;
        FullscreenChanged?.Invoke(fullscreen);
    }
}
