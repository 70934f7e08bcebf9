namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>The stored integer keys of the ad-provider consent panel.</summary>
public static class ConsentKeys
{
    /// <summary>The panel has been answered (default 0).</summary>
    public const string VelConsent = "vel_consent";

    /// <summary>Consent for the first network (default 1); 0 means personalized ads are declined.</summary>
    public const string AdMob = "admob_consent";

    public const string AdColony = "adcolony_consent";

    public const string BrelixAds = "brelixads_consent";
}
