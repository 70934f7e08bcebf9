using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The start-of-game help until the menus land: opened by the HUD and closed at once (so that a game
/// never waits for a popup that is not there), or left open for a test to close.
/// </summary>
public sealed class HelpPopupStandIn(ILogger<HelpPopupStandIn> logger)
{
    private Action? _closedCallback;

    public bool IsOpen { get; private set; }

    /// <summary>Whether opening closes it again at once.</summary>
    public bool ClosesAtOnce { get; set; } = true;

    /// <summary>Opens the help; <paramref name="closedCallback"/> runs every time it closes.</summary>
    public void Open(Action closedCallback)
    {
        IsOpen = true;
        _closedCallback = closedCallback;
        logger.LogInformation("Help popup (stand-in) opened at the start of a game.");
        if (ClosesAtOnce)
        {
            Close();
        }
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _closedCallback?.Invoke();
    }
}
