using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

[Collection(ProcessSwitches.Name)]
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
        Assert.False(reviews.IsReviewApiAvailable);
        service.Ticket.SetResult("ticket-1");
        root.Settle();
        Assert.True(reviews.IsReviewApiAvailable);

        reviews.RequestReviewPanel();
        Assert.False(reviews.IsReviewApiAvailable);
        root.Settle();
        Assert.True(dialog.IsOpen);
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
        Assert.Single(root.AnalyticsSent(), e => e.Name == "rate_me_impression");
    }

    private sealed class ScriptedReviews : IStoreReviewClient
    {
        public TaskCompletionSource<string?> Ticket { get; } = new();

        public List<(string Ticket, int Stars)> Launches { get; } = [];

        public Task<string?> RequestReviewFlowAsync(CancellationToken cancellationToken) => Ticket.Task;

        public Task<bool> LaunchReviewFlowAsync(string ticket, int stars, CancellationToken cancellationToken)
        {
            Launches.Add((ticket, stars));
            return Task.FromResult(true);
        }
    }
}
