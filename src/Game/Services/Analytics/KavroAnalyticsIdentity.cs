using Tessarin.Kavro;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The player as the account facade knows them.</summary>
public sealed class KavroAnalyticsIdentity : IAnalyticsIdentity
{
    public string? SignedInUserId => KavroService.Instance.User?.uid is { Length: > 0 } uid ? uid : null;
}
