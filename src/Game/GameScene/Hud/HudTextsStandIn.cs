using System.Globalization;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>The HUD's texts in English until the localization service lands, with its culture for numbers.</summary>
public sealed class HudTextsStandIn
{
    private static readonly Dictionary<LocalizationKey, string> English = new()
    {
        [LocalizationKey.OpenMatches] = "Open matches",
        [LocalizationKey.Hint] = "Hint",
        [LocalizationKey.ChainMultiplier] = "Chain x[number]!",
        [LocalizationKey.Score] = "Score",
    };

    public CultureInfo CurrentCulture { get; } = CultureInfo.CurrentCulture;

    public string GetText(LocalizationKey key) => English.TryGetValue(key, out var text) ? text : key.ToString();
}
