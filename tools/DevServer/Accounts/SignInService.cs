using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>
/// Password sign-in. The limiter is asked before any password is checked. The checks themselves are
/// deliberately slow, so only a few run at a time and the rest wait without holding a thread: a crowd of
/// sign-ins cannot starve the thread pool that every other request needs.
/// </summary>
public sealed class SignInService(AccountStore accounts, TokenStore tokens, SignInLimiter limiter, DevServerOptions options)
    : IDisposable
{
    private readonly SemaphoreSlim _checks = new(options.PasswordCheckConcurrency, options.PasswordCheckConcurrency);
    private int _waiting;

    public async Task<SignInOutcome> SignInAsync(string email, string password, string address, CancellationToken cancellationToken)
    {
        if (limiter.RetryAfter(email, address) is { } wait)
            return new SignInOutcome(null, wait);
        if (Interlocked.Increment(ref _waiting) > options.MaxWaitingPasswordChecks)
        {
            Interlocked.Decrement(ref _waiting);
            return new SignInOutcome(null, TimeSpan.FromSeconds(1), Busy: true);
        }
        string? uid;
        try
        {
            await _checks.WaitAsync(cancellationToken);
            try
            {
                uid = accounts.VerifyPassword(email, password);
            }
            finally
            {
                _checks.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
        if (uid is null)
        {
            limiter.RecordFailure(email, address);
            return SignInOutcome.Refused;
        }
        limiter.RecordSuccess(email);
        return tokens.Issue(uid) is { } issued ? new SignInOutcome(issued, null) : SignInOutcome.Refused;
    }

    public void Dispose() => _checks.Dispose();
}
