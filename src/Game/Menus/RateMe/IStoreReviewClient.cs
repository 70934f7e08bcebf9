namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>The store's in-app review service: a review flow yields a ticket, and a ticket serves one launch.</summary>
public interface IStoreReviewClient
{
    /// <summary>Asks for a review flow.</summary>
    /// <returns>The flow's ticket, or null when the service cannot offer a review now.</returns>
    Task<string?> RequestReviewFlowAsync(CancellationToken cancellationToken);

    /// <summary>Hands the player's stars in with the ticket of a flow.</summary>
    /// <returns>True when the service took them.</returns>
    Task<bool> LaunchReviewFlowAsync(string ticket, int stars, CancellationToken cancellationToken);
}
