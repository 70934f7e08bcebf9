using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>
/// Counts sign-in attempts per account and per address over the last hour. After the free attempts each
/// further one waits twice as long as the one before (up to a ceiling), and no key gets more than the hourly
/// maximum. An attempt counts from the moment it is let through, before its password is checked, so a burst
/// of simultaneous guesses reaches the check no more often than the schedule allows; a right password takes
/// its own attempt back and clears the account's count. Unknown addresses are counted like known ones, so
/// the answers tell nothing apart.
/// </summary>
public sealed class SignInLimiter(DevServerOptions options)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>Past this many keys, keys without an attempt in the last hour are dropped.</summary>
    private const int PruneThreshold = 10_000;

    private readonly Dictionary<string, List<DateTimeOffset>> _attempts = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>
    /// Lets an attempt through and counts it at once, or says how long the caller must wait first. A counted
    /// attempt that never reaches the password check is handed back with <see cref="Withdraw"/>.
    /// </summary>
    public SignInAdmission TryBegin(string email, string address)
    {
        var now = options.Clock.GetUtcNow();
        var keys = new[] { AccountKey(email), AddressKey(address) };
        lock (_lock)
        {
            var wait = keys.Max(key => WaitFor(key, now));
            if (wait > TimeSpan.Zero)
                return SignInAdmission.Wait(wait);
            if (_attempts.Count > PruneThreshold)
                Prune(now);
            foreach (var key in keys)
            {
                if (!_attempts.TryGetValue(key, out var times))
                    _attempts[key] = times = [];
                times.Add(now);
            }
            return SignInAdmission.Admitted(new SignInAttempt(keys[0], keys[1], now));
        }
    }

    /// <summary>The attempt did not reach the password check (the server was busy, the caller left): it does not count.</summary>
    public void Withdraw(SignInAttempt attempt)
    {
        lock (_lock)
        {
            Remove(attempt.AccountKey, attempt.At);
            Remove(attempt.AddressKey, attempt.At);
        }
    }

    /// <summary>
    /// The right password clears the account's count; the address only takes this attempt back and keeps the
    /// others, so that signing in to an account of one's own does not buy more guesses at others.
    /// </summary>
    public void Succeeded(SignInAttempt attempt)
    {
        lock (_lock)
        {
            _attempts.Remove(attempt.AccountKey);
            Remove(attempt.AddressKey, attempt.At);
        }
    }

    private void Remove(string key, DateTimeOffset at)
    {
        if (_attempts.TryGetValue(key, out var times))
            times.Remove(at);
    }

    private TimeSpan WaitFor(string key, DateTimeOffset now)
    {
        if (!_attempts.TryGetValue(key, out var times))
            return TimeSpan.Zero;
        times.RemoveAll(time => now - time >= Window);
        if (times.Count >= options.MaxSignInFailuresPerHour)
            return times[0] + Window - now;
        if (times.Count < options.FreeSignInFailures)
            return TimeSpan.Zero;
        var doublings = Math.Min(times.Count - options.FreeSignInFailures, 30);
        var delay = TimeSpan.FromSeconds(Math.Min(Math.Pow(2, doublings), options.MaxSignInDelay.TotalSeconds));
        return times[^1] + delay - now;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, times) in _attempts.ToList())
        {
            if (times.Count == 0 || now - times[^1] >= Window)
                _attempts.Remove(key);
        }
    }

    private static string AccountKey(string email) => "account:" + email.Trim().ToUpperInvariant();

    private static string AddressKey(string address) => "address:" + address;
}
