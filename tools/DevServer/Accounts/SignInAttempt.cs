namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>One counted sign-in attempt: the keys it was counted under and when.</summary>
public sealed record SignInAttempt(string AccountKey, string AddressKey, DateTimeOffset At);
