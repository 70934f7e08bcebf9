/*
 * Ties the eligibility rules, the two ways of asking and the profile's bookkeeping together.
 * PrepareStoreReview has to run well before TryStoreReview, because the check ends in a coroutine
 * and the review is unavailable until its ticket arrives.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// The rating request between two games: the remote switch picks the store's review (flow "B") or the game's
/// own popup; the profile counts each request and when it was made.
/// </summary>
public sealed class RateMeFlow(
    RateMePopupBehaviour rateMePopup,
    GoogleReviewManager reviewManager,
    IProfileManager profileManager,
    RemoteConfigManager remoteConfigManager,
    RateMeEligibility eligibility,
    TimeProvider clock) : IRateMeFlow
{
    public bool IsEligible() => eligibility.IsEligible(profileManager.Profile, remoteConfigManager.RateMeFlow);

    public void PrepareStoreReview()
    {
        if (remoteConfigManager.RateMeFlow == RateMeEligibility.StoreReviewFlow)
        {
            reviewManager.CheckReviewApiAvailable();
        }
    }

    /// <summary>
    /// False means nothing was shown or counted, so the caller can go on without a review.
    /// </summary>
    public bool TryStoreReview()
    {
        if (remoteConfigManager.RateMeFlow != RateMeEligibility.StoreReviewFlow || !reviewManager.IsReviewApiAvailable)
        {
            return false;
        }

        CountRequest();
        reviewManager.RequestReviewPanel();
        return true;
    }

    public void ShowPopupAndThen(Action onClosedCallback)
    {
        var profile = CountRequest();
        rateMePopup.OpenPopup(result =>
        {
            // Any result but Maybe later, even closing with Escape, switches requests off, and
            // IsEligible then refuses both flows.
            if (result != RateMeResult.MaybeLaterClicked)
            {
                profile.RateMePopupEnabled = false;
            }

            onClosedCallback();
        });
    }

    /// <summary>
    /// Moves the next request further off: after the first, the own popup needs 4 best scores
    /// instead of 2.
    /// </summary>
    private Profile CountRequest()
    {
        var profile = profileManager.Profile;
        profile.NumberOfRateMePopupWasShown++;
        profile.RateMeOpenedLastTimeDate = clock.GetUtcNow().UtcDateTime;
        return profile;
    }
}
