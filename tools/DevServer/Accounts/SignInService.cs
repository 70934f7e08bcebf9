using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>
/// Password sign-in. Every attempt is counted by the limiter before its password is checked, so however many
/// arrive at once, no more reach the check than the limiter lets through. The checks themselves are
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
        var admission = limiter.TryBegin(email, address);
        if (admission.Attempt is not { } attempt)
            return new SignInOutcome(null, admission.RetryAfter);
        if (Interlocked.Increment(ref _waiting) > options.MaxWaitingPasswordChecks)
        {
            Interlocked.Decrement(ref _waiting);
            limiter.Withdraw(attempt);
            return new SignInOutcome(null, TimeSpan.FromSeconds(1), Busy: true);
        }
        string? uid;
        try
        {
            try
            {
                await _checks.WaitAsync(cancellationToken);
            }
            catch (OperationCanceledException)
            {
                // The caller left before its password was looked at.
                limiter.Withdraw(attempt);
                throw;
            }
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
            return SignInOutcome.Refused;
        limiter.Succeeded(attempt);
        return tokens.Issue(uid) is { } issued ? new SignInOutcome(issued, null) : SignInOutcome.Refused;
    }

    public void Dispose() => _checks.Dispose();
}
