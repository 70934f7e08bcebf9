using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// Whether a play-again may ask for a rating, from the profile's rate-me bookkeeping. Flow "B" (the store's
/// review) asks after the first win and then at growing intervals, at most four times; every other flow asks
/// once the player has set enough best scores and has either launched often enough or played long enough.
/// </summary>
public sealed class RateMeEligibility(TimeProvider clock)
{
    /// <summary>The remote switch's value that picks the store's review.</summary>
    public const string StoreReviewFlow = "B";

    public bool IsEligible(Profile profile, string? rateMeFlow)
    {
        if (!profile.RateMePopupEnabled)
        {
            return false;
        }

        var timesShown = profile.NumberOfRateMePopupWasShown;
        return rateMeFlow == StoreReviewFlow ? IsEligibleForStoreReview(profile, timesShown) : IsEligibleForOwnPopup(profile, timesShown);
    }

    private bool IsEligibleForStoreReview(Profile profile, int timesShown)
    {
        var hoursSinceLast = HoursSince(profile.RateMeOpenedLastTimeDate);
        return timesShown switch
        {
            0 => profile.NumberOfWin >= 1,
            1 => hoursSinceLast > 24,
            2 => hoursSinceLast > 72 && profile.WonLastGame,
            3 => hoursSinceLast > 48 && profile.WonLastGame,
            _ => false,
        };
    }

    private bool IsEligibleForOwnPopup(Profile profile, int timesShown)
    {
        // Widened so that a damaged counter cannot overflow into a small requirement.
        var round = (long)Math.Max(timesShown, 0) + 1;
        return profile.NumberOfBestScoresAchieved >= 2 * round
            && (profile.NumberOfAppLaunches >= 10 * round || HoursSince(profile.FirstLaunchDate) > 24 * round);
    }

    private double HoursSince(DateTime utc) =>
        (clock.GetUtcNow().UtcDateTime - DateTime.SpecifyKind(utc, DateTimeKind.Utc)).TotalHours;
}
