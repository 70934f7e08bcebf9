namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The request for a rating as the game fits it in between two games: the store's review or the game's own popup.</summary>
public interface IRateMeFlow
{
    /// <summary>Whether a rating may be asked for now, by the flow's rules.</summary>
    bool IsEligible();

    /// <summary>At the end of a game: prepares the store's review when the flow uses it, so that play again can ask for it at once.</summary>
    void PrepareStoreReview();

    /// <summary>Shows the store's review when the flow uses it and it is ready, counting the request; false when it is not.</summary>
    bool TryStoreReview();

    /// <summary>Opens the rate-me popup, then runs <paramref name="onClosedCallback"/>; any answer but "maybe later" stops the asking.</summary>
    void ShowPopupAndThen(Action onClosedCallback);
}
