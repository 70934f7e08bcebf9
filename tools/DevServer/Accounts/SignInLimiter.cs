using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>
/// Counts failed sign-ins per account and per address over the last hour. After the free failures each
/// further attempt waits twice as long as the one before (up to a ceiling), and no key gets more than the
/// hourly maximum. Unknown addresses are counted like known ones, so the answers tell nothing apart.
/// </summary>
public sealed class SignInLimiter(DevServerOptions options)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>Past this many keys, keys without a failure in the last hour are dropped.</summary>
    private const int PruneThreshold = 10_000;

    private readonly Dictionary<string, Queue<DateTimeOffset>> _failures = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>How long the caller must wait before this attempt may be checked; null when it may be checked now.</summary>
    public TimeSpan? RetryAfter(string email, string address)
    {
        var now = options.Clock.GetUtcNow();
        lock (_lock)
        {
            var wait = new[] { AccountKey(email), AddressKey(address) }.Max(key => WaitFor(key, now));
            return wait > TimeSpan.Zero ? wait : null;
        }
    }

    public void RecordFailure(string email, string address)
    {
        var now = options.Clock.GetUtcNow();
        lock (_lock)
        {
            if (_failures.Count > PruneThreshold)
                Prune(now);
            foreach (var key in new[] { AccountKey(email), AddressKey(address) })
            {
                if (!_failures.TryGetValue(key, out var times))
                    _failures[key] = times = new Queue<DateTimeOffset>();
                times.Enqueue(now);
            }
        }
    }

    /// <summary>The right password clears the account's count; the address keeps its own, so that signing in to
    /// an account of one's own does not buy more guesses at others.</summary>
    public void RecordSuccess(string email)
    {
        lock (_lock)
            _failures.Remove(AccountKey(email));
    }

    private TimeSpan WaitFor(string key, DateTimeOffset now)
    {
        if (!_failures.TryGetValue(key, out var times))
            return TimeSpan.Zero;
        while (times.Count > 0 && now - times.Peek() >= Window)
            times.Dequeue();
        if (times.Count >= options.MaxSignInFailuresPerHour)
            return times.Peek() + Window - now;
        if (times.Count < options.FreeSignInFailures)
            return TimeSpan.Zero;
        var doublings = Math.Min(times.Count - options.FreeSignInFailures, 30);
        var delay = TimeSpan.FromSeconds(Math.Min(Math.Pow(2, doublings), options.MaxSignInDelay.TotalSeconds));
        return times.Last() + delay - now;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, times) in _failures.ToList())
        {
            if (times.Count == 0 || now - times.Last() >= Window)
                _failures.Remove(key);
        }
    }

    private static string AccountKey(string email) => "account:" + email.Trim().ToUpperInvariant();

    private static string AddressKey(string address) => "address:" + address;
}
