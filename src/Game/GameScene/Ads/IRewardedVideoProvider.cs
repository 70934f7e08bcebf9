namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>Where rewarded videos come from: initialized once, then loaded, tested for readiness and shown, one at a time.</summary>
public interface IRewardedVideoProvider
{
    /// <summary>Starts the provider with the player's stored choice.</summary>
    /// <param name="personalizedAdsAllowed">False when the player declined personalized ads.</param>
    void Initialize(bool personalizedAdsAllowed);

    /// <summary>Whether a video is loaded and can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Asks for the next video; does nothing while one is loaded or loading.</summary>
    void Load();

    /// <summary>Shows the loaded video; <paramref name="hidden"/> runs once when it closes, with true when it granted its reward.</summary>
    void Show(Action<bool> hidden);
}
