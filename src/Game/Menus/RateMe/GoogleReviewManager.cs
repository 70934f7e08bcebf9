using System.Collections;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// The store's in-app review: a check asks the review service for a flow ticket after each game, and a
/// request shows the review dialog with that ticket. A ticket serves one request, so the review counts as
/// available only while an unused ticket is at hand and no check is under way.
/// </summary>
public sealed class GoogleReviewManager(
    IStoreReviewClient reviewManager,
    StoreReviewDialog reviewDialog,
    AnalyticsManager analyticsManager,
    ILogger<GoogleReviewManager> logger) : Behaviour
{
    private string? _playReviewInfo;
    private bool _isReviewAPIAvailable;
    private bool _checking;
    private CancellationTokenSource? _cancellation;

    /// <summary>True while an unused ticket is at hand and no check runs.</summary>
    public bool IsReviewApiAvailable => _isReviewAPIAvailable && !_checking && _playReviewInfo is not null;

    /// <summary>(Re)starts the check: a new review flow is asked for and its ticket kept.</summary>
    public void CheckReviewApiAvailable()
    {
        StopTasks();
        _checking = true;
        _cancellation = new CancellationTokenSource();
        StartCoroutine(Check(_cancellation.Token));
    }

    /// <summary>Shows the review dialog with the ticket at hand, which is used up at once.</summary>
    public void RequestReviewPanel()
    {
        var ticket = _playReviewInfo;
        _playReviewInfo = null;
        _isReviewAPIAvailable = false;
        if (ticket is null || _checking)
        {
            logger.LogWarning("A review was requested without a review flow at hand; nothing is shown.");
            return;
        }

        StopTasks();
        _cancellation = new CancellationTokenSource();
        StartCoroutine(Launch(ticket, _cancellation.Token));
    }

    protected override void OnDisable() => StopTasks();

    protected override void OnDestroy() => StopTasks();

    private IEnumerator Check(CancellationToken cancellationToken)
    {
        var request = reviewManager.RequestReviewFlowAsync(cancellationToken);
        yield return request;
        _checking = false;
        _playReviewInfo = request.IsCompletedSuccessfully ? request.Result : null;
        _isReviewAPIAvailable = _playReviewInfo is not null;
    }

    private IEnumerator Launch(string ticket, CancellationToken cancellationToken)
    {
        int? stars = null;
        var answered = false;
        reviewDialog.Show(choice =>
        {
            stars = choice;
            answered = true;
        });
        yield return new Engine.Coroutines.WaitUntil(() => answered);

        var launched = true;
        if (stars is { } given)
        {
            var launch = reviewManager.LaunchReviewFlowAsync(ticket, given, cancellationToken);
            yield return launch;
            launched = launch.IsCompletedSuccessfully && launch.Result;
        }

        if (launched)
        {
            analyticsManager.RateMePopupImpression();
        }
    }

    private void StopTasks()
    {
        StopAllCoroutines();
        _checking = false;
        _cancellation?.Cancel();
        _cancellation?.Dispose();
        _cancellation = null;
    }
}
