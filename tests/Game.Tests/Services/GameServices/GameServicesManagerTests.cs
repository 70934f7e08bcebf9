/*
 * Drives GameServicesManager through a headless host and checks what GameServicesStore holds, in
 * memory and after a restart. Start builds each host on the same temporary folder and the same
 * fake clock, so disposing one host and starting another is a restart with the time carried on.
 * Tests of damaged stores write the JSON file first, because the store has to meet it when the
 * host starts using it.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.GameServices;

/// <summary>The local achievements, leaderboard and sign-in switch, across restarts of the game.</summary>
public sealed class GameServicesManagerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-game-services-").FullName;
    /// <summary>
    /// Moves only through Advance, so unlock times and score dates can be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 1, 8, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Unlocks_and_scores_survive_a_restart_with_the_leaderboard_sorted_by_score()
    {
        var firstUnlock = _clock.GetUtcNow();
        using (var host = Start())
        {
            var services = host.Get<GameServicesManager>();
            services.UnlockAchievement(AchievementType.FirstWin);
            services.SubmitScore(1200, "Turtle");
            _clock.Advance(TimeSpan.FromHours(1));
            // The second unlock comes an hour later and must not replace the first time, which is
            // checked below against firstUnlock.
            services.UnlockAchievement(AchievementType.FirstWin);
            services.UnlockAchievement(AchievementType.Sprinter);
            services.SubmitScore(4800, "Dragon");
            services.SubmitScore(300, "Turtle");
            // Ties with Dragon at 4800 but was submitted later; the order expected below shows
            // that equal scores keep their order of submission.
            services.SubmitScore(4800, "Spider");
        }

        using var restarted = Start();
        // Taken from the new host, so everything read here has been through the file.
        var store = restarted.Get<GameServicesStore>();

        Assert.Equal([4800L, 4800, 1200, 300], store.Leaderboard.Select(e => e.Score));
        Assert.Equal(["Dragon", "Spider", "Turtle", "Turtle"], store.Leaderboard.Select(e => e.Puzzle));
        Assert.Equal(firstUnlock, store.UnlockTimeOf("AchievementFirstWin"));
        Assert.Equal(firstUnlock + TimeSpan.FromHours(1), store.UnlockTimeOf("AchievementSprinter"));
        Assert.Null(store.UnlockTimeOf("AchievementExpert"));
        Assert.Equal(firstUnlock + TimeSpan.FromHours(1), store.Leaderboard[0].Date);
    }

    [Fact]
    public void The_leaderboard_keeps_only_the_best_scores()
    {
        using var host = Start();
        var services = host.Get<GameServicesManager>();
        // Submits 10, 20 and so on, five more than fit. With a top score of 250 there are 25
        // scores for 20 places, so 10 to 50 drop out and 60 is the lowest kept.
        for (var score = 1; score <= GameServicesStore.LeaderboardSize + 5; score++)
            services.SubmitScore(score * 10, "Turtle");
        // Lower than every score on the full board, so it must not push one out.
        services.SubmitScore(1, "Turtle");

        var scores = host.Get<GameServicesStore>().Leaderboard.Select(e => e.Score).ToList();
        Assert.Equal(GameServicesStore.LeaderboardSize, scores.Count);
        Assert.Equal(250, scores[0]);
        Assert.Equal(60, scores[^1]);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("in", true)]
    [InlineData("out", false)]
    [InlineData("out loud", true)]
    [InlineData("out restart", false)]
    public void A_silent_sign_in_signs_in_unless_the_player_signed_out_on_purpose(string before, bool expected)
    {
        // Dropping empty entries turns "" into no steps at all, which is the case of a player who
        // has never signed in or out.
        var steps = before.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // No using here, since "restart" replaces the host; the finally block disposes whichever
        // one is current.
        var host = Start();
        try
        {
            foreach (var step in steps)
            {
                switch (step)
                {
                    case "in": host.Get<GameServicesManager>().TryToSignIn(silently: false); break;
                    case "out": host.Get<GameServicesManager>().SignOut(); break;
                    case "loud": host.Get<GameServicesManager>().TryToSignIn(silently: false); break;
                    case "restart": host.Dispose(); host = Start(); break;
                }
            }

            // Stays null if the callback is not called. No frame is stepped before the check, so
            // the answer has to come before TryToSignIn returns.
            bool? answered = null;
            host.Get<GameServicesManager>().TryToSignIn(silently: true, result => answered = result);

            Assert.Equal(expected, answered);
            Assert.Equal(expected, host.Get<GameServicesManager>().IsAuthenticated);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_value_outside_the_achievements_is_an_argument_error()
    {
        using var host = Start();

        // A cast from a number compiles for any value, so the manager itself has to refuse one
        // that names no achievement.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.Get<GameServicesManager>().UnlockAchievement((AchievementType)5));

        Assert.Equal("achievementType", error.ParamName);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void An_unreadable_store_is_set_aside_and_the_game_starts_with_none(string content)
    {
        File.WriteAllText(Path.Combine(_data, GameServicesStore.FileName), content);
        using var host = Start();
        host.Get<GameServicesManager>().SubmitScore(10, "Turtle");

        // The text "null" is valid JSON that holds no record, so there is nothing to set aside.
        // Broken JSON and an array, which has the wrong shape, are both kept under the suffixed
        // name.
        Assert.Equal(content != "null", File.Exists(Path.Combine(_data, GameServicesStore.FileName + ".unreadable")));
        Assert.Single(host.Get<GameServicesStore>().Leaderboard);
    }

    [Theory]
    [InlineData("""{"signedIn": true, "achievements": null, "scores": null}""", 0, 0)]
    [InlineData("""{"achievements": [null, {"id": null}, {"id": "AchievementExpert", "unlockedAt": "2026-11-30T08:00:00Z"}], "scores": [null, {"score": 7}]}""", 1, 1)]
    public void A_store_with_empty_places_keeps_what_it_holds(string content, int unlocked, int scores)
    {
        File.WriteAllText(Path.Combine(_data, GameServicesStore.FileName), content);
        using var host = Start();
        var services = host.Get<GameServicesManager>();
        var store = host.Get<GameServicesStore>();

        // In the second row the null entries and the achievement without an id are dropped, while
        // the score of 7 stays though it has no puzzle or date: one of each. In the first row null
        // lists count as empty.
        Assert.Equal(unlocked, store.Record.Achievements.Count);
        Assert.Equal(scores, store.Leaderboard.Count);
        // Adding to both lists shows that those read as null can be written to afterwards.
        services.UnlockAchievement(AchievementType.FirstWin);
        services.SubmitScore(10, "Turtle");
        Assert.Equal(scores + 1, store.Leaderboard.Count);
        Assert.NotNull(store.UnlockTimeOf(GameServicesIds.Of(AchievementType.FirstWin)));
    }

    private HeadlessHost Start() =>
        ServicesHost.Create(LocalBackend.Down(), _data, services => services.AddSingleton<TimeProvider>(_clock));
}
