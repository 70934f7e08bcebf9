/*
 * Checks when a player may be asked for a rating, in the store review flow "B" and in the own
 * popup used for "A" or no flow. Each case fills a profile, places a fixed clock relative to the
 * profile's dates and asks RateMeEligibility for a yes or no.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Game.Menus.RateMe;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

public class RateMeEligibilityTests
{
    /// <summary>
    /// The limits are exclusive: after one showing 24 hours fail and 24.01 pass. After two it takes
    /// more than 72 hours and a won last game, after three more than 48 and a win, and after four
    /// even 1000 hours fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false)]
    [InlineData(0, 1, 0, false, true)]
    [InlineData(1, 0, 24, false, false)]
    [InlineData(1, 0, 24.01, false, true)]
    [InlineData(2, 0, 73, false, false)]
    [InlineData(2, 0, 72, true, false)]
    [InlineData(2, 0, 73, true, true)]
    [InlineData(3, 0, 49, false, false)]
    [InlineData(3, 0, 48, true, false)]
    [InlineData(3, 0, 49, true, true)]
    [InlineData(4, 5, 1000, true, false)]
    public void Store_review_asks_after_the_first_win_and_then_at_growing_intervals(int timesShown, int wins, double hoursSinceLast, bool wonLast, bool expected)
    {
        var profile = new Profile();
        // At 100 days, even the 1000-hour case (about 42 days) puts the last showing after the
        // first launch.
        var now = profile.FirstLaunchDate.AddDays(100);
        profile.NumberOfRateMePopupWasShown = timesShown;
        profile.NumberOfWin = wins;
        profile.WonLastGame = wonLast;
        profile.RateMeOpenedLastTimeDate = now.AddHours(-hoursSinceLast);

        Assert.Equal(expected, Eligibility(now).IsEligible(profile, "B"));
    }

    /// <summary>
    /// The first showing needs 2 best scores plus either 10 launches or more than 24 hours; the
    /// second needs 4, 20 or 48. The int.MaxValue row makes sure that such growing limits do not
    /// overflow into a yes.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10, 0, false)]
    [InlineData(0, 2, 9, 24, false)]
    [InlineData(0, 2, 10, 0, true)]
    [InlineData(0, 2, 0, 24.5, true)]
    [InlineData(1, 3, 20, 0, false)]
    [InlineData(1, 4, 19, 48, false)]
    [InlineData(1, 4, 20, 0, true)]
    [InlineData(1, 4, 0, 48.5, true)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0, false)]
    public void Own_popup_needs_more_best_scores_and_launches_or_hours_each_time(int timesShown, int bestScores, int launches, double hoursSinceFirst, bool expected)
    {
        var profile = new Profile
        {
            NumberOfRateMePopupWasShown = timesShown,
            NumberOfBestScoresAchieved = bestScores,
            NumberOfAppLaunches = launches,
        };
        var now = profile.FirstLaunchDate.AddHours(hoursSinceFirst);

        Assert.Equal(expected, Eligibility(now).IsEligible(profile, "A"));
        Assert.Equal(expected, Eligibility(now).IsEligible(profile, null));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Nobody_is_asked_once_prompts_are_off(string flow)
    {
        // These counts lie far above the limits tested above, so the refusal comes from the
        // switch.
        var profile = new Profile
        {
            NumberOfWin = 5,
            NumberOfBestScoresAchieved = 50,
            NumberOfAppLaunches = 500,
            RateMePopupEnabled = false,
        };

        Assert.False(Eligibility(profile.FirstLaunchDate.AddDays(100)).IsEligible(profile, flow));
    }

    private static RateMeEligibility Eligibility(DateTime now) => new(new FixedClock(now));

    private sealed class FixedClock(DateTime now) : TimeProvider
    {
        /// <summary>
        /// SpecifyKind marks the time as UTC without shifting it; otherwise the machine's time zone
        /// could enter the offset.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(now, DateTimeKind.Utc));
    }
}
