using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// What the game flow needs of the rate-me request until the menus and remote configuration land: the
/// flow switch, the store review facility and the rate-me popup, which "closes" at once with
/// <see cref="NextResult"/>.
/// </summary>
public sealed class RateMeStandIn(ILogger<RateMeStandIn> logger)
{
    /// <summary>How the rate-me popup was left.</summary>
    public enum Result
    {
        PopupClosed = 0,
        RateGameClicked = 1,
        ContactSupportClicked = 2,
        NoThanksClicked = 3,
        MaybeLaterClicked = 4,
    }

    /// <summary>The remote configuration's rate-me flow, "A" or "B".</summary>
    public string RateMeFlow { get; set; } = "A";

    /// <summary>Whether the store's in-app review can be asked for.</summary>
    public bool IsReviewApiAvailable { get; set; }

    /// <summary>The answer the popup gives when it is opened.</summary>
    public Result NextResult { get; set; } = Result.MaybeLaterClicked;

    public int PopupsOpened { get; private set; }

    public int ReviewPanelsRequested { get; private set; }

    public void RequestReviewPanel()
    {
        ReviewPanelsRequested++;
        logger.LogInformation("Store review requested (stand-in).");
    }

    public void OpenPopup(Action<Result> closed)
    {
        PopupsOpened++;
        logger.LogInformation("Rate-me popup (stand-in) answered {Result}.", NextResult);
        closed(NextResult);
    }
}
