using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Game.Menus.RateMe;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// The rate-me popup and the store review facility until the menus bring them: the popup "closes" at once
/// with <see cref="NextResult"/>, the review is logged.
/// </summary>
public sealed class RateMeStandIn(ILogger<RateMeStandIn> logger)
{
    /// <summary>Whether the store's in-app review can be asked for.</summary>
    public bool IsReviewApiAvailable { get; set; }

    /// <summary>The answer the popup gives when it is opened.</summary>
    public RateMeResult NextResult { get; set; } = RateMeResult.MaybeLaterClicked;

    public int PopupsOpened { get; private set; }

    public int ReviewPanelsRequested { get; private set; }

    public void RequestReviewPanel()
    {
        ReviewPanelsRequested++;
        logger.LogInformation("Store review requested (stand-in).");
    }

    public void OpenPopup(Action<RateMeResult> closed)
    {
        PopupsOpened++;
        logger.LogInformation("Rate-me popup (stand-in) answered {Result}.", NextResult);
        closed(NextResult);
    }
}
