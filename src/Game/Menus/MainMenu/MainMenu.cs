using System.Numerics;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// The main menu: one button per puzzle (a click starts it), the settings button, and the login area that
/// shows the player's account and opens the account menus, over an overlay that dims the menu behind popups.
/// Each visit counts as one launch of the app.
/// </summary>
public sealed class MainMenu(
    IGameFlow gameManager,
    PuzzleConfigsList puzzleConfigsList,
    AnalyticsManager analyticsManager,
    GameServicesManager gameServicesManager,
    IProfileManager profileManager,
    GameSettingsPopupBehaviour gameSettings,
    IAccountMenus accountMenus,
    IPlayerAccount playerAccount,
    TermsConsent terms,
    PuzzleButton.Factory puzzleButtonFactory,
    LocalizationManager localizationManager,
    TweenManager tweens,
    KeyboardInput keyboard,
    PopupKeys popupKeys,
    FocusNavigator focus) : Behaviour
{
    public const float ButtonPopSeconds = 0.7f;
    public const float SettingsSlideSeconds = 0.5f;
    public const float LoginDropSeconds = 0.3f;
    public const float HintFadeSeconds = 0.5f;
    public const float OverlayFadeSeconds = 0.15f;

    /// <summary>The card that has the keyboard's focus stands out by this much.</summary>
    public const float FocusScale = 1.06f;

    private PuzzleButton[] _puzzleButtons = [];
    private Button[] _loginButtons = [];
    private bool _showedLoginHint;
    private Color _overlayInitialColor;
    private bool _subscribed;
    private int _focused = -1;

    public MainMenuWidgets? Widgets { get; set; }

    public IReadOnlyList<PuzzleButton> PuzzleButtons => _puzzleButtons;

    /// <summary>The index of the card that has the keyboard's focus; -1 when none has.</summary>
    public int FocusedPuzzle => _focused;

    /// <summary>Dims the screen behind a popup (fading in), or takes the dimming away; handed to popups as their overlay action.</summary>
    public void ShowOverlay(bool show)
    {
        if (Widgets?.Overlay is not { } overlay)
        {
            return;
        }

        tweens.Kill(overlay);
        var target = _overlayInitialColor.A;
        if (show)
        {
            overlay.Color = _overlayInitialColor.WithAlpha(0f);
            overlay.GameObject.SetActive(true);
            tweens.ToAlpha(() => overlay.Color, c => overlay.Color = c, target, OverlayFadeSeconds).SetEase(Ease.InOutCubic).SetTarget(overlay);
            return;
        }

        overlay.Color = _overlayInitialColor.WithAlpha(target);
        tweens.ToAlpha(() => overlay.Color, c => overlay.Color = c, 0f, OverlayFadeSeconds)
            .SetEase(Ease.InOutCubic)
            .SetTarget(overlay)
            .OnComplete(() => overlay.GameObject.SetActive(false));
    }

    protected override void Awake()
    {
        if (Widgets is not { } w)
        {
            return;
        }

        _overlayInitialColor = w.Overlay.Color;
        w.Overlay.GameObject.SetActive(false);
        if (!_showedLoginHint && !playerAccount.IsLoggedIn && accountMenus.IsAvailable)
        {
            _showedLoginHint = true;
            if (terms.IsAccepted)
            {
                ShowLoginHint();
            }
            else
            {
                // A first launch meets the terms screen alone; the invitation comes once they are accepted.
                terms.Accepted += ShowLoginHint;
            }
        }
    }

    private void ShowLoginHint()
    {
        if (IsDestroyed || playerAccount.IsLoggedIn)
        {
            return;
        }

        ShowOverlay(true);
        accountMenus.ShowLoginMenu(ShowOverlay, fade: false);
        analyticsManager.OpenRandomSignInInfo();
    }

    protected override void Start()
    {
        analyticsManager.MainScreenReady();
        gameServicesManager.TryToSignIn(silently: true);
        profileManager.Profile.NumberOfAppLaunches++;
        ShowPuzzleButtons();
        if (Widgets is not { } w)
        {
            return;
        }

        ShowSettingsButton(w);
        ShowLoginArea(w);
        ShowHint(w);
        w.ChoosePuzzleText.Content = localizationManager.GetText(LocalizationKey.ChoosePuzzle);
    }

    protected override void Update()
    {
        // Escape closes the popup in front; with none open (and nothing else over the menu) it opens the
        // settings, as the menu key (a pad's Start) does.
        var openSettings = (keyboard.WasPressed(Key.Escape) && !popupKeys.CloseTopmost()) || (keyboard.WasPressed(Key.Menu) && !popupKeys.IsAnyShown);
        if (openSettings && Widgets is { Overlay.GameObject.ActiveSelf: false })
        {
            OpenSettings();
        }
        else if (Widgets is { Overlay.GameObject.ActiveSelf: false } && _puzzleButtons is [{ Button: { } first }, ..] && focus is { Focused: null, Scope: null }
            && (keyboard.WasPressed(Key.Right) || keyboard.WasPressed(Key.Left) || keyboard.WasPressed(Key.Down) || keyboard.WasPressed(Key.Up)))
        {
            // The first arrow puts the focus on the first card; from there the engine's focus walks the grid of
            // cards (one focus group) and Enter or Space plays the focused one as its click does.
            focus.Focus(first);
        }
    }

    /// <summary>The card with the keyboard's focus stands out; the others are as they were.</summary>
    private void ShowFocusedCard()
    {
        var focused = Array.FindIndex(_puzzleButtons, card => card.Button is { } button && focus.Focused?.Control == button);
        if (focused == _focused)
        {
            return;
        }

        if (_focused >= 0 && _focused < _puzzleButtons.Length)
        {
            Highlight(_puzzleButtons[_focused], false);
        }

        _focused = focused;
        if (focused >= 0)
        {
            Highlight(_puzzleButtons[focused], true);
        }
    }

    private void Highlight(PuzzleButton card, bool on)
    {
        tweens.Kill(card.Transform);
        card.Transform.LocalScale = on ? new Vector3(FocusScale, FocusScale, 1f) : Vector3.One;
        if (card.Button is { } button)
        {
            button.NormalColor = on ? button.HighlightedColor : Color.White;
        }
    }

    protected override void OnDestroy()
    {
        focus.FocusChanged -= ShowFocusedCard;
        terms.Accepted -= ShowLoginHint;
        if (_subscribed)
        {
            playerAccount.UserUpdate -= UserUpdated;
            playerAccount.UserUpdate -= CheckPlayerLoginStatus;
        }

        foreach (var button in _loginButtons)
        {
            button.OnClick.RemoveAllListeners();
        }

        Widgets?.SettingsButton.OnClick.RemoveAllListeners();
    }

    private void ShowPuzzleButtons()
    {
        var configs = puzzleConfigsList.PuzzleConfigs;
        _puzzleButtons = new PuzzleButton[configs.Count];
        if (Widgets?.PuzzlesContainer.GameObject is { } container && container.GetComponent<FocusGroup>() is null)
        {
            container.AddComponent<FocusGroup>();
            focus.FocusChanged += ShowFocusedCard;
        }

        for (var i = 0; i < configs.Count; i++)
        {
            var index = i;
            var button = puzzleButtonFactory.Create(Widgets?.PuzzlesContainer);
            _puzzleButtons[i] = button;
            button.Init(configs[i]);
            button.Button?.OnClick.AddListener(() => SelectPuzzle(index));
            if (button.LowerButton is { } lower)
            {
                // It plays as the card does: the focus stops on the card alone.
                lower.Focusable = false;
            }

            button.UpdateLabel();
            var rect = button.Transform;
            rect.LocalScale = Vector3.Zero;
            tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, Vector3.One, ButtonPopSeconds).SetEase(Ease.OutBack).SetTarget(rect).SetLink(button.GameObject);
        }
    }

    private void SelectPuzzle(int puzzleIndex)
    {
        puzzleConfigsList.SelectedPuzzleIndex = puzzleIndex;
        gameManager.StartNewGame(puzzleConfigsList.PuzzleConfigs[puzzleIndex].PuzzleName, fromIntroScreen: true);
    }

    private void ShowSettingsButton(MainMenuWidgets w)
    {
        w.SettingsButton.OnClick.AddListener(OpenSettings);
        var rect = (RectTransform)w.SettingsButton.Transform;
        var home = rect.AnchoredPosition.X;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
        tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, home, SettingsSlideSeconds)
            .SetEase(Ease.InOutCubic)
            .SetLink(rect.GameObject);
    }

    private void OpenSettings()
    {
        gameSettings.MoveSequence.Rewind();
        gameSettings.MoveSequence.PlayForward();
        analyticsManager.Menu("Menu");
        gameSettings.FadeSequence.Rewind();
        gameSettings.FadeSequence.PlayForward();
        ShowOverlay(true);
        gameSettings.AddGameSettingsClosedCallback(null, ShowOverlay);
    }

    private void ShowLoginArea(MainMenuWidgets w)
    {
        var rect = w.PlayerLogin;
        if (!accountMenus.IsAvailable)
        {
            // No account to sign in to (a release without a backend): no entry point to one either.
            rect.GameObject.SetActive(false);
            return;
        }

        var home = rect.AnchoredPosition.Y;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
        tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, home, LoginDropSeconds)
            .SetEase(Ease.OutBack)
            .SetLink(rect.GameObject);
        _loginButtons = [.. rect.GameObject.GetComponentsInChildren<Button>(includeInactive: true)];
        CheckPlayerLoginStatus(playerAccount.IsLoggedIn);
        UpdateButtonsListeners(playerAccount.IsLoggedIn);
        playerAccount.UserUpdate += CheckPlayerLoginStatus;
        playerAccount.UserUpdate += UserUpdated;
        _subscribed = true;
    }

    private void ShowHint(MainMenuWidgets w)
    {
        var group = w.HintImage;
        var target = group.Alpha;
        group.Alpha = 0f;
        tweens.To(() => group.Alpha, a => group.Alpha = a, target, HintFadeSeconds).SetLink(group.GameObject);
    }

    private void CheckPlayerLoginStatus(bool isLoggedIn)
    {
        if (Widgets?.PlayerLogin.GameObject.GetComponentInChildren<Text>(includeInactive: true) is not { } text)
        {
            return;
        }

        // The name comes from the backend: escaped, it cannot become a link or a tag.
        text.Content = isLoggedIn
            ? localizationManager.GetText(LocalizationKey.Welcome).Replace("[player]", RichTextParser.Escape(playerAccount.PlayerName), StringComparison.Ordinal)
            : localizationManager.GetText(LocalizationKey.SignIn) + "<sprite index= 0>";
    }

    private void UserUpdated(bool isLoggedIn) => UpdateButtonsListeners(isLoggedIn);

    private void UpdateButtonsListeners(bool isLoggedIn)
    {
        foreach (var button in _loginButtons)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(isLoggedIn ? ShowLogoutMenu : ShowLoginMenu);
        }
    }

    private void ShowLoginMenu()
    {
        analyticsManager.OpenLoginInfoFromMainMenu();
        if (!accountMenus.IsAvailable)
        {
            return;
        }

        ShowOverlay(true);
        accountMenus.ShowLoginMenu(ShowOverlay, fade: true);
    }

    private void ShowLogoutMenu() => accountMenus.ShowLogoutMenu();
}
