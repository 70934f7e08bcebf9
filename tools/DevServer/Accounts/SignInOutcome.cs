using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>How a sign-in attempt ended: tokens, a refusal, or a wait imposed before the next attempt.</summary>
public sealed record SignInOutcome(IssuedTokens? Tokens, TimeSpan? RetryAfter, bool Busy = false)
{
    public static readonly SignInOutcome Refused = new(null, null);
}
