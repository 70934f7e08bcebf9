namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>Who the player is for analytics: the signed-in account, if any.</summary>
public interface IAnalyticsIdentity
{
    /// <summary>The signed-in user's id, or null for a guest.</summary>
    string? SignedInUserId { get; }
}
