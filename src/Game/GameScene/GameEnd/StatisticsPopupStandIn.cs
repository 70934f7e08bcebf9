using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>
/// The statistics popup as the win popup opens it, until the menus' popup lands: it logs the opening and
/// keeps the way back, which <see cref="Close"/> runs as the real popup's closing would.
/// </summary>
public sealed class StatisticsPopupStandIn(ILogger<StatisticsPopupStandIn> logger)
{
    private Action? _closedCallback;

    public int Opened { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>Opens the statistics; <paramref name="closedCallback"/> runs every time they close.</summary>
    public void OpenPopup(Action closedCallback)
    {
        _closedCallback = closedCallback;
        IsOpen = true;
        Opened++;
        logger.LogInformation("Statistics opened (stand-in).");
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
