namespace Tessarin.Pagodix.Game.Services.Analytics.Mirror;

/// <summary>How much the analytics mirror holds and how it sends.</summary>
/// <param name="Capacity">Events held at most; beyond it the oldest are dropped (the event file keeps them).</param>
/// <param name="BatchSize">Events per request at most.</param>
/// <param name="FlushDelay">How long a batch that is not full waits for more events.</param>
/// <param name="MaximumBackoff">The longest wait after failed requests.</param>
public sealed record AnalyticsMirrorOptions(int Capacity = 500, int BatchSize = 50, TimeSpan? FlushDelay = null, TimeSpan? MaximumBackoff = null)
{
    public TimeSpan Delay => FlushDelay ?? TimeSpan.FromSeconds(5);

    public TimeSpan Backoff => MaximumBackoff ?? TimeSpan.FromMinutes(5);
}
