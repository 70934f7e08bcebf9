/*
 * Drives the review manager in a running menu, with a scripted store client registered in place of
 * a real one. The client's ticket task stays pending until a test sets its result, so a test
 * decides when and how the check ends; the client also counts the checks and records the launches.
 * A test asks the manager to check, completes the ticket, requests the panel and then answers the
 * dialog. FixedFlow supplies the remote config value that decides whether the end of a game asks
 * for a ticket.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

public sealed class GoogleReviewManagerTests
{
    [Fact]
    public void A_ticket_makes_the_review_available_once_and_the_stars_go_with_it()
    {
        var service = new ScriptedReviews();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IStoreReviewClient>(service));
        var reviews = root.Host.Get<GoogleReviewManager>();
        var dialog = root.Host.Get<StoreReviewDialog>();

        reviews.CheckReviewApiAvailable();
        // The ticket task is still pending, so starting the check must not yet make the review
        // available.
        Assert.False(reviews.IsReviewApiAvailable);
        service.Ticket.SetResult("ticket-1");
        // Lets frames run, so that the manager can take up the finished task before the flag is
        // read.
        root.Settle();
        Assert.True(reviews.IsReviewApiAvailable);

        reviews.RequestReviewPanel();
        // Read before any frame runs: the request itself uses the ticket up, not the dialog's
        // closing.
        Assert.False(reviews.IsReviewApiAvailable);
        root.Settle();
        Assert.True(dialog.IsOpen);
        // Index 3 is the fourth star, so the launch below carries 4 along with the ticket.
        root.ClickAndSettle(dialog.StarButtons[3]);
        root.ClickAndSettle(dialog.SendButton!);

        Assert.Equal([("ticket-1", 4)], service.Launches);
        Assert.Single(root.AnalyticsSent(), e => e.Name == "rate_me_impression");
        Assert.False(reviews.IsReviewApiAvailable);
    }

    [Fact]
    public void A_failed_check_leaves_the_review_unavailable_and_a_request_shows_nothing()
    {
        var service = new ScriptedReviews();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IStoreReviewClient>(service));
        var reviews = root.Host.Get<GoogleReviewManager>();

        reviews.CheckReviewApiAvailable();
        // The task completes normally but with a null ticket, which the manager has to treat as a
        // failed check.
        service.Ticket.SetResult(null);
        root.Settle();
        reviews.RequestReviewPanel();
        root.Settle();

        Assert.False(reviews.IsReviewApiAvailable);
        Assert.False(root.Host.Get<StoreReviewDialog>().IsOpen);
        Assert.Empty(service.Launches);
    }

    [Fact]
    public void Not_now_sends_no_stars_but_counts_the_shown_dialog()
    {
        var service = new ScriptedReviews();
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IStoreReviewClient>(service));
        var reviews = root.Host.Get<GoogleReviewManager>();
        var dialog = root.Host.Get<StoreReviewDialog>();
        reviews.CheckReviewApiAvailable();
        service.Ticket.SetResult("ticket-2");
        root.Settle();

        reviews.RequestReviewPanel();
        root.Settle();
        Assert.False(dialog.SendButton!.Interactable);
        root.ClickAndSettle(dialog.NotNowButton!);

        Assert.Empty(service.Launches);
        // The impression belongs to the showing, so it is counted even though no launch follows.
        Assert.Single(root.AnalyticsSent(), e => e.Name == "rate_me_impression");
    }

    [Theory]
    [InlineData("B", 1)]
    [InlineData("A", 0)]
    public void The_end_of_a_game_asks_for_a_fresh_ticket_only_in_the_store_review_flow(string flow, int checks)
    {
        var service = new ScriptedReviews();
        using var root = MenuRoot.Create(configure: services => services
            .AddSingleton<IStoreReviewClient>(service)
            .AddSingleton<IRemoteConfigService>(new FixedFlow(flow)));

        root.Host.Get<GameEndBehaviour>().Show(new GameEndData(GameEndReason.NoMoreMoves, 100, 0, 0, 40, 10, 100), "Turtle", 144, 20);

        // No frame is stepped after Show, so the client must have been asked within that call:
        // once for flow B, not at all for flow A.
        Assert.Equal(checks, service.Checks);
    }

    private sealed class ScriptedReviews : IStoreReviewClient
    {
        /// <summary>
        /// Each check returns this same task, and SetResult works only once, so a test can script a
        /// single outcome.
        /// </summary>
        public TaskCompletionSource<string?> Ticket { get; } = new();

        public int Checks { get; private set; }

        public List<(string Ticket, int Stars)> Launches { get; } = [];

        public Task<string?> RequestReviewFlowAsync(CancellationToken cancellationToken)
        {
            Checks++;
            return Ticket.Task;
        }

        public Task<bool> LaunchReviewFlowAsync(string ticket, int stars, CancellationToken cancellationToken)
        {
            Launches.Add((ticket, stars));
            return Task.FromResult(true);
        }
    }

    private sealed class FixedFlow(string flow) : IRemoteConfigService
    {
        public Task SetConfigSettingsAsync(RemoteConfigFetchSettings settings) => Task.CompletedTask;

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => Task.CompletedTask;

        public Task<bool> FetchAndActivateAsync() => Task.FromResult(false);

        /// <summary>
        /// Null for the other keys, so only the rating flow is dictated here.
        /// </summary>
        public string? GetValue(string key) => key == RemoteConfigManager.ConfigKeys.RateMeFlow ? flow : null;

        public Task<string> GetInstallationTokenAsync(bool forceRefresh) => Task.FromResult("token");
    }
}
