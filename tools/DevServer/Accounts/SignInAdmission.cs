namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>The limiter's answer: an attempt let through, or the wait before the next one may be.</summary>
public readonly record struct SignInAdmission(SignInAttempt? Attempt, TimeSpan RetryAfter)
{
    public static SignInAdmission Admitted(SignInAttempt attempt) => new(attempt, TimeSpan.Zero);

    public static SignInAdmission Wait(TimeSpan wait) => new(null, wait);
}
