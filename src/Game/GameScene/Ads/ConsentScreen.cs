using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The terms screen of the first launch: the terms of use and the privacy policy as links, OK (accepted,
/// never shown again) and close (the program quits).
/// </summary>
public sealed class ConsentScreen(
    LocalizationManager localizationManager,
    TermsSettings terms,
    TermsConsent consent,
    IApplication application) : Behaviour
{
    public const string ConsentAcceptedKey = TermsConsent.AcceptedKey;

    public const string LinkColor = "#0094BF";

    public Text? Body { get; set; }

    public Text? Ok { get; set; }

    public Text? Close { get; set; }

    public Button? OkButton { get; set; }

    public Button? CloseButton { get; set; }

    public static bool IsAccepted(IKeyValueSettings settings) => settings.GetInt(ConsentAcceptedKey) == 1;

    /// <summary>The terms' text with both documents as underlined, coloured links.</summary>
    public string BodyText() =>
        localizationManager.GetText(LocalizationKey.ConditionsMain)
            .Replace("[TermsOfUse]", Link(terms.TermsOfUseAddress, LocalizationKey.ConditionsTermsOfUse), StringComparison.Ordinal)
            .Replace("[PrivacyPolicy]", Link(terms.PrivacyPolicyAddress, LocalizationKey.ConditionsPrivacyPolicy), StringComparison.Ordinal);

    public void UpdateLocale()
    {
        if (Body is not null)
        {
            Body.Content = BodyText();
        }

        if (Ok is not null)
        {
            Ok.Content = localizationManager.GetText(LocalizationKey.ConditionsOk);
        }

        if (Close is not null)
        {
            Close.Content = localizationManager.GetText(LocalizationKey.ConditionsClose);
        }
    }

    /// <summary>OK: the screen goes for good.</summary>
    public void Accept()
    {
        GameObject.Destroy();
        consent.Accept();
    }

    /// <summary>Close: the player does not accept the terms, so the program ends.</summary>
    public void Decline() => application.Quit();

    protected override void Awake()
    {
        UpdateLocale();
        OkButton?.OnClick.AddListener(Accept);
        CloseButton?.OnClick.AddListener(Decline);
        if (consent.IsAccepted)
        {
            GameObject.Destroy();
            return;
        }

        // The keyboard's focus stays on the terms while they cover the menu.
        GameObject.AddComponent<FocusScope>();
    }

    protected override void OnDestroy()
    {
        OkButton?.OnClick.RemoveListener(Accept);
        CloseButton?.OnClick.RemoveListener(Decline);
    }

    private string Link(string address, LocalizationKey key) =>
        $"<link=\"{address}\"><color={LinkColor}><u>{localizationManager.GetText(key)}</u></color></link>";
}
