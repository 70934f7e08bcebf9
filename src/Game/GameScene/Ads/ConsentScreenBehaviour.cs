/*
 * Asks for ad consent and stores the answer as integers, 1 for accepted and 0 for declined, with
 * VelConsent marking that an answer was given at all. Open keeps the caller's callback, then
 * either closes at once because an answer is stored or shows the panel. Accept, decline and save
 * write their values first and end in Close, which reads the result back from the settings, so
 * that order has to stay.
 */
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The ad-provider consent panel: accept all, decline all, or choose per provider. Each answer is
/// stored under <see cref="ConsentKeys"/>; the caller learns whether personalized ads were declined.
/// </summary>
public sealed class ConsentScreenBehaviour(
    LocalizationManager localizationManager,
    IKeyValueSettings keyValueSettings) : Behaviour
{
    /// <summary>
    /// Held from Open until Close, so each Open is answered at most once; another Open before that
    /// replaces it.
    /// </summary>
    private Action<bool>? _onClosedCallback;

    public GameObject? ConsentPanel { get; set; }

    public GameObject? ConsentSettingsPanel { get; set; }

    public Button? AcceptButton { get; set; }

    public Button? DeclineButton { get; set; }

    public Button? SettingsButton { get; set; }

    public Button? SaveButton { get; set; }

    public Text? AgreementLabel { get; set; }

    public Text? AcceptButtonLabel { get; set; }

    public Text? DeclineButtonLabel { get; set; }

    public Text? SettingsButtonLabel { get; set; }

    public Text? ThirdPartiesNoteLabel { get; set; }

    public Text? SaveButtonLabel { get; set; }

    public ToggleBehaviour? AdMobToggle { get; set; }

    public ToggleBehaviour? AdColonyToggle { get; set; }

    public ToggleBehaviour? BrelixAdsToggle { get; set; }

    public void Open(Action<bool>? onClosedCallback)
    {
        _onClosedCallback = onClosedCallback;
        AskForConsentIfNeeded();
    }

    public void AskForConsentIfNeeded()
    {
        // With an answer stored the panel stays hidden, but the callback still runs and gets the
        // stored choice.
        if (IsConsentGiven())
        {
            Close();
            return;
        }

        // Activated before the panel is shown: Awake hides both panels, and if the object first
        // wakes here it would undo the next step done earlier.
        GameObject.SetActive(true);
        ConsentPanel?.SetActive(true);
    }

    public bool IsConsentGiven() => GetConsent(ConsentKeys.VelConsent, 0) != 0;

    /// <summary>Hides the panel; the callback gets true when personalized ads were declined.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        // Taken and cleared before the call, so a callback that calls Open again does not have its
        // new callback wiped.
        var callback = _onClosedCallback;
        _onClosedCallback = null;
        // AdMob alone decides: a stored 0 gives true, a missing value defaults to 1 and gives
        // false, and declining only AdColony also gives false.
        callback?.Invoke(GetConsent(ConsentKeys.AdMob, 1) != 1);
    }

    public int GetConsent(string key, int defaultValue) => keyValueSettings.GetInt(key, defaultValue);

    /// <summary>
    /// Saves on every write, so an answer covering all the keys saves four times.
    /// </summary>
    public void SetConsent(string key, int val)
    {
        keyValueSettings.SetInt(key, val);
        keyValueSettings.Save();
    }

    public void SetEverything(int value)
    {
        // Set to 1 even when value is 0, because a refusal is an answer too and must keep the
        // question from coming back.
        SetConsent(ConsentKeys.VelConsent, 1);
        SetConsent(ConsentKeys.AdMob, value);
        SetConsent(ConsentKeys.AdColony, value);
        SetConsent(ConsentKeys.BrelixAds, value);
    }

    public void OnAcceptButtonClicked()
    {
        SetEverything(1);
        Close();
    }

    public void OnDeclineButtonClicked()
    {
        SetEverything(0);
        Close();
    }

    /// <summary>
    /// Only swaps the panels; nothing is stored and the callback keeps waiting until Save is
    /// clicked.
    /// </summary>
    public void OnSettingsButtonClicked()
    {
        ConsentPanel?.SetActive(false);
        ConsentSettingsPanel?.SetActive(true);
    }

    public void OnSaveButtonClicked()
    {
        SetConsent(ConsentKeys.VelConsent, 1);
        // The ?? binds tighter than the ?:, so this reads (AdMobToggle?.IsOn ?? true) ? 1 : 0. A
        // missing toggle therefore stores 1, the same as the default for a missing key.
        SetConsent(ConsentKeys.AdMob, AdMobToggle?.IsOn ?? true ? 1 : 0);
        SetConsent(ConsentKeys.AdColony, AdColonyToggle?.IsOn ?? true ? 1 : 0);
        SetConsent(ConsentKeys.BrelixAds, BrelixAdsToggle?.IsOn ?? true ? 1 : 0);
        Close();
    }

    protected override void Awake()
    {
        ConsentPanel?.SetActive(false);
        ConsentSettingsPanel?.SetActive(false);
        AcceptButton?.OnClick.AddListener(OnAcceptButtonClicked);
        DeclineButton?.OnClick.AddListener(OnDeclineButtonClicked);
        SettingsButton?.OnClick.AddListener(OnSettingsButtonClicked);
        SaveButton?.OnClick.AddListener(OnSaveButtonClicked);
        Set(AgreementLabel, LocalizationKey.ConsentAgreement);
        Set(AcceptButtonLabel, LocalizationKey.Accept);
        Set(DeclineButtonLabel, LocalizationKey.Decline);
        Set(SettingsButtonLabel, LocalizationKey.MoreInfo);
        Set(ThirdPartiesNoteLabel, LocalizationKey.ConsentThirdParties);
        Set(SaveButtonLabel, LocalizationKey.Save);
        // The toggles start from the stored choices, and are on where nothing is stored, so saving
        // them untouched keeps those choices.
        if (AdMobToggle is not null)
        {
            AdMobToggle.IsOn = GetConsent(ConsentKeys.AdMob, 1) == 1;
        }

        if (AdColonyToggle is not null)
        {
            AdColonyToggle.IsOn = GetConsent(ConsentKeys.AdColony, 1) == 1;
        }

        if (BrelixAdsToggle is not null)
        {
            BrelixAdsToggle.IsOn = GetConsent(ConsentKeys.BrelixAds, 1) == 1;
        }

    }

    /// <summary>
    /// Passes the same methods as Awake, since a listener can only be removed by an equal delegate.
    /// </summary>
    protected override void OnDestroy()
    {
        AcceptButton?.OnClick.RemoveListener(OnAcceptButtonClicked);
        DeclineButton?.OnClick.RemoveListener(OnDeclineButtonClicked);
        SettingsButton?.OnClick.RemoveListener(OnSettingsButtonClicked);
        SaveButton?.OnClick.RemoveListener(OnSaveButtonClicked);
    }

    /// <summary>
    /// Skips a label that was not assigned, so the panel also works with some of its texts left
    /// out.
    /// </summary>
    private void Set(Text? text, LocalizationKey key)
    {
        if (text is not null)
        {
            text.Content = localizationManager.GetText(key);
        }
    }
}
