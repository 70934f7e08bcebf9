using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The in-game settings popup until the menus land: it keeps the restart request the board reads, and
/// "opens" by logging and closing again on the next frame, so that the game never stays paused.
/// </summary>
public sealed class SettingsPopupStandIn(ILogger<SettingsPopupStandIn> logger)
{
    private bool _restart;
    private Action? _closedCallback;
    private Action<bool>? _showOverlay;

    /// <summary>Whether the popup counts as open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Asks the next game scene for a new deal over the puzzle's saved game.</summary>
    public void RequestRestart() => _restart = true;

    /// <summary>Reports whether a restart was asked for, and clears the request.</summary>
    public bool ShouldRestart()
    {
        var restart = _restart;
        _restart = false;
        return restart;
    }

    /// <summary>Opens the popup with the opener's callbacks.</summary>
    public void Open(Action closedCallback, Action<bool> showOverlay, string puzzleName, int totalTilesCount, int matchedTilesCount)
    {
        IsOpen = true;
        _closedCallback = closedCallback;
        _showOverlay = showOverlay;
        logger.LogInformation("Settings popup (stand-in) for {Puzzle}: {Matched} of {Total} tiles matched.", puzzleName, matchedTilesCount, totalTilesCount);
    }

    /// <summary>Closes the popup: the overlay goes and the opener's closed callback runs.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _showOverlay?.Invoke(false);
        _closedCallback?.Invoke();
    }
}
