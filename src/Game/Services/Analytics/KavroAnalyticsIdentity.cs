using Tessarin.Kavro;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The player as the account facade knows them.</summary>
/// <param name="service">The facade of the run; the process's own when the container has none.</param>
public sealed class KavroAnalyticsIdentity(KavroService? service = null) : IAnalyticsIdentity
{
    private readonly KavroService _service = service ?? KavroService.Instance;

    public string? SignedInUserId => _service.User?.uid is { Length: > 0 } uid ? uid : null;
}
