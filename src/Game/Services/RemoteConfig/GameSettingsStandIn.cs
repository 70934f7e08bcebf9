namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>The A/B test switch until the composition root's switch holder is in place.</summary>
internal static class GameSettingsStandIn
{
    public static bool IsABTestModeEnabled => false;
}
