/*
 * Start connects two optional buttons to Open and fills their optional labels with localized text.
 * It reads these properties once and skips null ones, so they must be set before it runs. A click
 * then plays a sound, is reported to analytics and opens the page through WebLinks.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>The terms-of-use and privacy-policy buttons: each reports itself and opens its page of the maker's site.</summary>
public sealed class TermsPolicyButtons(
    LocalizationManager localizationManager,
    AudioManager audioManager,
    AnalyticsManager analyticsManager,
    IUrlOpener urlOpener,
    LegalSite site,
    ILogger<TermsPolicyButtons> logger) : Behaviour
{
    public Button? TermsOfUse { get; set; }

    public Button? PrivacyPolicy { get; set; }

    public Text? TermsOfUseText { get; set; }

    public Text? PrivacyPolicyText { get; set; }

    protected override void Start()
    {
        TermsOfUse?.OnClick.AddListener(() => Open("Terms of Use", site.TermsOfUse));
        PrivacyPolicy?.OnClick.AddListener(() => Open("Privacy Policy", site.PrivacyPolicy));
        if (TermsOfUseText is not null)
        {
            TermsOfUseText.Content = localizationManager.GetText(LocalizationKey.TermsOfUse);
        }

        if (PrivacyPolicyText is not null)
        {
            PrivacyPolicyText.Content = localizationManager.GetText(LocalizationKey.PrivacyPolicy);
        }
    }

    protected override void OnDestroy()
    {
        // Clears the listeners as a whole, because the lambdas added in Start are not kept and
        // could not be removed singly.
        TermsOfUse?.OnClick.RemoveAllListeners();
        PrivacyPolicy?.OnClick.RemoveAllListeners();
    }

    private void Open(string screenName, Uri page)
    {
        audioManager.PlayButtonClick();
        analyticsManager.Menu(screenName);
        // The result is ignored; the click has been reported by now, even if no page opens.
        WebLinks.TryOpen(urlOpener, page.AbsoluteUri, logger);
    }
}
