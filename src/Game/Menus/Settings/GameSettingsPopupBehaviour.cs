/*
 * Runs the settings popup: it fills in the texts once, ties the switches to the profile, sign-in
 * and window, and sends each button to its target. MoveX(false) brings a popup in and MoveX(true)
 * sends it out; the help, statistics, credits and confirmation popups get a callback that can
 * bring this one back. OnEnable subscribes on its first run with widgets and refreshes what
 * depends on the scene, game and sign-in every time. Switches also raise changes when code sets
 * them, so handlers compare with the real state or are attached after the first value.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Menus.GameServices;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>
/// The settings popup, opened from the main menu and from a game: sound, music and the game services'
/// sign-in, the help, statistics and credits (each of which brings this popup back when it closes), the
/// support page, and in a game the way back to the menu and a restart after a yes. Created at start-up,
/// which is why it reports the start of the application. The keyboard reaches every control through the
/// engine's focus (Tab, the arrows along the row of tabs, Enter).
/// </summary>
public sealed class GameSettingsPopupBehaviour(
    TweenManager tweens,
    IGameFlow gameManager,
    AudioManager audioManager,
    IProfileManager profileManager,
    GameServicesManager gameServicesManager,
    GameServicesScreens gameServicesScreens,
    AnalyticsManager analyticsManager,
    LocalizationManager localizationManager,
    RemoteConfigManager remoteConfigManager,
    HelpPopupBehaviour helpPopup,
    ConfirmationPopupBehaviour confirmationPopup,
    StatisticsPopupBehaviour statisticsPopup,
    CreditsPopupBehaviour creditsPopup,
    SceneManager sceneManager,
    IUrlOpener urlOpener,
    LogConsoleBehaviour debugLogger,
    GameSettings switches,
    CheatsManager cheats,
    IWindowMode windowMode,
    ILogger<GameSettingsPopupBehaviour> logger) : PopupBehaviourBase(tweens), IEscapeClosable, IGameSettingsScreen
{
    /// <summary>Changes of the sound switch, in one showing, that open the cheat panel.</summary>
    public const int CheatClicks = 10;

    /// <summary>
    /// Continue is missing on purpose of this table's use: SetTexts writes its label whole, while
    /// the labels listed here go through MenuText.AfterIcon with their present content.
    /// </summary>
    private static readonly (SettingsButton Button, LocalizationKey Key)[] ButtonTexts =
    [
        (SettingsButton.MainMenu, LocalizationKey.MainMenu),
        (SettingsButton.Restart, LocalizationKey.Restart),
        (SettingsButton.HowToPlay, LocalizationKey.HowToPlay),
        (SettingsButton.Support, LocalizationKey.Support),
        (SettingsButton.Credits, LocalizationKey.Credits),
        (SettingsButton.Achievements, LocalizationKey.Achievements),
        (SettingsButton.Leaderboards, LocalizationKey.Leaderboard),
        (SettingsButton.Statistics, LocalizationKey.Statistics),
    ];

    private SettingsTab _activeTab = SettingsTab.Menu;
    private bool _subscribed;
    /// <summary>
    /// Both counters go back to zero in OnEnable, so changes made in separate showings do not add
    /// up.
    /// </summary>
    private int _soundClickCount;
    private int _musicClickCount;
    /// <summary>
    /// Only OnContinue runs these two, and it does not clear them: they stay until
    /// AddGameSettingsClosedCallback replaces them. Leaving for the help or the main menu does not
    /// call them.
    /// </summary>
    private Action? _gameSettingsClosedCallback;
    private Action<bool>? _overlayAction;
    private string _puzzleName = string.Empty;
    /// <summary>
    /// Besides feeding the analytics, the two counts decide in OnEnable whether a restart is
    /// offered: 144 of 144 hides the button, 100 of 144 shows it, and a total of 0 does not count
    /// as a cleared board.
    /// </summary>
    private int _totalTilesCount;
    private int _matchedTilesCount;
    /// <summary>
    /// Stays set from a confirmed restart until ShouldRestart is asked, which takes it; a second
    /// question gets false.
    /// </summary>
    private bool _restart;

    /// <summary>
    /// While this is null, the popup wires and shows nothing of its own. The switch handlers may
    /// use it without a check because they are attached only when it is set.
    /// </summary>
    public GameSettingsPopupWidgets? Widgets { get; set; }

    /// <summary>The tab sprites, set by the template.</summary>
    public Sprite? ActiveTab { get; set; }

    public Sprite? InactiveTab { get; set; }

    public SettingsTab ActiveTabShown => _activeTab;

    /// <summary>Escape leaves the popup as Continue does.</summary>
    public void CloseByEscape()
    {
        // Buttons get their click sound from the wrapper in On; Escape does not pass through it,
        // so the sound is played here.
        audioManager.PlayButtonClick();
        OnContinue();
    }

    /// <summary>Asks the next start of the game scene for a new deal over the puzzle's saved game.</summary>
    internal void RequestRestart() => _restart = true;

    /// <summary>Sets what closing the popup with Continue runs, and the overlay action of its opener; either may be null.</summary>
    public void AddGameSettingsClosedCallback(Action? callback, Action<bool>? action)
    {
        _gameSettingsClosedCallback = callback;
        _overlayAction = action;
    }

    /// <summary>The current game, for the analytics of leaving or restarting it.</summary>
    public void SetAnalyticInfo(string puzzleName, int totalTilesCount, int matchedTilesCount)
    {
        // These values are read when the popup is enabled, so they must be set before it slides
        // in, as OpenInGame does.
        _puzzleName = puzzleName;
        _totalTilesCount = totalTilesCount;
        _matchedTilesCount = matchedTilesCount;
    }

    /// <summary>
    /// Slides in over a game: the counts go first, since the popup offers a restart only while the game they
    /// describe is in progress.
    /// </summary>
    public void OpenInGame(string puzzleName, int totalTilesCount, int matchedTilesCount, Action onContinue, Action<bool> overlayAction)
    {
        SetAnalyticInfo(puzzleName, totalTilesCount, matchedTilesCount);
        AddGameSettingsClosedCallback(onContinue, overlayAction);
        MoveX(false);
    }

    /// <summary>Whether a restart was asked for and not yet taken up; asking clears it.</summary>
    public bool ShouldRestart()
    {
        var restart = _restart;
        _restart = false;
        return restart;
    }

    public void SetActiveTab(SettingsTab tab)
    {
        // A tab that the widgets do not list is ignored, and the current one stays. The check also
        // ensures that Single below finds a match.
        if (Widgets is not { } w || !w.Tabs.Any(t => t.Tab == tab))
        {
            return;
        }

        _activeTab = tab;
        foreach (var (_, other) in w.Tabs.Where(t => t.Tab != tab))
        {
            // The other tabs move to the front of the sibling list and the active one to its end,
            // so the active tab comes last among them.
            other.Button.Transform.SetAsFirstSibling();
            other.Button.Interactable = true;
            other.Image.Sprite = InactiveTab ?? other.Image.Sprite;
            other.Body.SetActive(false);
        }

        // Single throws if the same tab is listed twice, so each tab may appear only once in Tabs.
        var active = w.Tabs.Single(t => t.Tab == tab).Widgets;
        active.Button.Transform.SetAsLastSibling();
        // The open tab cannot be pressed again, which spares a second sound and analytics entry
        // for the same page.
        active.Button.Interactable = false;
        active.Image.Sprite = ActiveTab ?? active.Image.Sprite;
        active.Body.SetActive(true);
    }

    protected override void Awake()
    {
        base.Awake();
        // This and the two analytics calls below do not depend on the widgets, so they run even
        // when none are set.
        debugLogger.ApplySwitch(switches.IsGameConsoleEnabled);
        if (Widgets is { } w)
        {
            SetTexts(w);
        }

        analyticsManager.AppStarted();
        analyticsManager.SignedInKavro();
    }

    protected override void OnEnable()
    {
        if (Widgets is not { } w)
        {
            return;
        }

        if (!_subscribed)
        {
            // OnEnable runs again each time the object is enabled; without this flag every button
            // would gain another listener and act twice on a click.
            _subscribed = true;
            Subscribe(w);
        }

        _soundClickCount = 0;
        _musicClickCount = 0;
        w.SignInToggle.IsEnabled = gameServicesManager.IsAuthenticated;
        // Setting the switch may raise OnSignInChanged, which finds it equal to IsAuthenticated
        // and returns, so no sign-in starts from here.
        w.SignInToggle.IsOn = gameServicesManager.IsAuthenticated;
        // Any scene other than the intro scene counts as a game.
        var inGame = sceneManager.ActiveSceneId != (int)SceneId.IntroScene;
        w.Buttons[SettingsButton.MainMenu].Button.GameObject.SetActive(inGame);
        // A restart belongs to a game being played: not in the menu, and not once the board is cleared.
        w.Buttons[SettingsButton.Restart].Button.GameObject.SetActive(inGame && !(_totalTilesCount > 0 && _matchedTilesCount >= _totalTilesCount));
    }

    protected override void Update()
    {
        // Turns the switch off when the sign-in is lost. It also acts while a sign-in asked for by
        // the player is still pending: the switch drops back to off, and the callback turns it on
        // again on success.
        if (Widgets is { SignInToggle: { IsOn: true } signIn } && !gameServicesManager.IsAuthenticated)
        {
            signIn.IsOn = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Widgets is { } w)
        {
            // The button listeners are lambdas that were not kept, so they cannot be removed
            // singly; the switches use named methods, which can be taken off with -=.
            w.MenuTab.Button.OnClick.RemoveAllListeners();
            w.MoreTab.Button.OnClick.RemoveAllListeners();
            w.DisplayTab.Button.OnClick.RemoveAllListeners();
            foreach (var (button, _) in w.Buttons.Values)
            {
                button.OnClick.RemoveAllListeners();
            }

            w.SoundToggle.ValueChanged -= OnSoundChanged;
            w.MusicToggle.ValueChanged -= OnMusicChanged;
            w.SignInToggle.ValueChanged -= OnSignInChanged;
            if (w.FullscreenToggle is { } fullscreen)
            {
                fullscreen.ValueChanged -= OnFullscreenSwitched;
                // The window mode is handed in from outside, so its event would go on holding and
                // calling this popup after it is destroyed.
                windowMode.FullscreenChanged -= ShowFullscreen;
            }
        }

        base.OnDestroy();
    }

    private void SetTexts(GameSettingsPopupWidgets w)
    {
        w.Header.Content = localizationManager.GetText(LocalizationKey.Settings);
        // AfterIcon is given the label's present content, so the icon must already be in the label
        // when Awake runs.
        w.MenuTab.Label.Content = MenuText.AfterIcon(w.MenuTab.Label.Content, localizationManager.GetText(LocalizationKey.Menu));
        w.MoreTab.Label.Content = MenuText.AfterIcon(w.MoreTab.Label.Content, localizationManager.GetText(LocalizationKey.More));
        w.DisplayTab.Label.Content = MenuText.AfterIcon(w.DisplayTab.Label.Content, localizationManager.GetText(LocalizationKey.Display));
        foreach (var (key, label) in w.ToggleLabels)
        {
            label.Content = MenuText.AfterIcon(label.Content, localizationManager.GetText(key));
        }

        foreach (var (button, key) in ButtonTexts)
        {
            var label = w.Buttons[button].Label;
            label.Content = MenuText.AfterIcon(label.Content, localizationManager.GetText(key));
        }

        w.Buttons[SettingsButton.Continue].Label.Content = localizationManager.GetText(LocalizationKey.Continue);
    }

    private void Subscribe(GameSettingsPopupWidgets w)
    {
        // Each button named here must be in w.Buttons, as On looks it up directly.
        On(w, SettingsButton.MainMenu, OnMainMenu);
        On(w, SettingsButton.Restart, OnRestart);
        On(w, SettingsButton.HowToPlay, OnHowToPlay);
        On(w, SettingsButton.Statistics, OnStatistics);
        On(w, SettingsButton.Support, OnSupport);
        On(w, SettingsButton.Credits, OnCredits);
        On(w, SettingsButton.Achievements, () => OnGameServices(gameServicesScreens.ShowAchievements, "Achievements"));
        On(w, SettingsButton.Leaderboards, () => OnGameServices(gameServicesScreens.ShowLeaderboards, "Leaderboard"));
        On(w, SettingsButton.Continue, OnContinue);

        w.SoundToggle.IsEnabled = true;
        // The stored value is set before the handler is attached, so showing it plays no click and
        // does not count towards CheatClicks. From then on the switch leads, and OnSoundChanged
        // writes the profile.
        w.SoundToggle.IsOn = profileManager.Profile.SoundOn;
        w.SoundToggle.ValueChanged += OnSoundChanged;
        w.MusicToggle.IsEnabled = true;
        w.MusicToggle.IsOn = profileManager.Profile.MusicOn;
        w.MusicToggle.ValueChanged += OnMusicChanged;
        w.SignInToggle.IsOn = gameServicesManager.IsAuthenticated;
        w.SignInToggle.ValueChanged += OnSignInChanged;
        // The fullscreen switch is optional; without it the window mode is not followed either.
        if (w.FullscreenToggle is { } fullscreen)
        {
            fullscreen.IsOn = windowMode.IsFullscreen;
            fullscreen.ValueChanged += OnFullscreenSwitched;
            windowMode.FullscreenChanged += ShowFullscreen;
        }

        w.MenuTab.Button.OnClick.AddListener(() => OnTab(SettingsTab.Menu));
        w.MoreTab.Button.OnClick.AddListener(() => OnTab(SettingsTab.More));
        w.DisplayTab.Button.OnClick.AddListener(() => OnTab(SettingsTab.Display));
        // This runs only with the first subscription, so a later opening keeps the tab that was
        // last active.
        SetActiveTab(SettingsTab.Menu);
    }

    private void OnFullscreenSwitched()
    {
        // The comparison ends the loop between switch and window. When F11 changes the window,
        // ShowFullscreen sets the switch, this handler finds both equal, and neither the sound nor
        // SetFullscreen follows.
        if (Widgets?.FullscreenToggle is { } fullscreen && fullscreen.IsOn != windowMode.IsFullscreen)
        {
            audioManager.PlayButtonClick();
            windowMode.SetFullscreen(fullscreen.IsOn);
        }
    }

    // F11 or Alt+Enter while the popup is open: the switch shows the window as it is.
    private void ShowFullscreen(bool fullscreen)
    {
        if (Widgets?.FullscreenToggle is { } toggle && toggle.IsOn != fullscreen)
        {
            toggle.IsOn = fullscreen;
        }
    }

    /// <summary>
    /// Adds the click sound ahead of the action, so actions wired through here should not play it
    /// themselves.
    /// </summary>
    private void On(GameSettingsPopupWidgets w, SettingsButton button, Action action) =>
        w.Buttons[button].Button.OnClick.AddListener(() =>
        {
            audioManager.PlayButtonClick();
            action();
        });

    private void OnTab(SettingsTab tab)
    {
        audioManager.PlayButtonClick();
        // The enum member's name is what the analytics receive, so renaming a tab changes the
        // reported screen.
        analyticsManager.Menu(tab.ToString());
        SetActiveTab(tab);
    }

    private void OnSoundChanged()
    {
        // With cheats off the count does not move. With them on, changes 1 to 9 only switch the
        // sound; the tenth also opens the panel and starts the count again.
        if (cheats.Enabled && ++_soundClickCount >= CheatClicks)
        {
            _soundClickCount = 0;
            cheats.OpenCheatPanel();
        }

        var isOn = Widgets!.SoundToggle.IsOn;
        audioManager.PlayButtonClick();
        profileManager.Profile.SoundOn = isOn;
        // The mute is the inverse of the switch, and it is applied after the click has been
        // requested.
        audioManager.MuteSound(!isOn);
    }

    private void OnMusicChanged()
    {
        // Unlike the sound count, this one runs regardless of any switch; the tenth change resets
        // it, but refreshes the token only in A/B test mode.
        if (++_musicClickCount >= CheatClicks)
        {
            _musicClickCount = 0;
            if (switches.IsABTestModeEnabled)
            {
                remoteConfigManager.ForceRefreshToken();
            }
        }

        var isOn = Widgets!.MusicToggle.IsOn;
        audioManager.PlayButtonClick();
        profileManager.Profile.MusicOn = isOn;
        audioManager.MuteMusic(!isOn);
    }

    private void OnSignInChanged()
    {
        var toggle = Widgets!.SignInToggle;
        // Only a change by the player makes the two differ. Changes made by OnEnable, Update or a
        // failed sign-in already match the real state and stop here.
        if (toggle.IsOn == gameServicesManager.IsAuthenticated)
        {
            return;
        }

        audioManager.PlayButtonClick();
        if (toggle.IsOn)
        {
            // IsAuthenticated must already agree with success when this callback runs; otherwise
            // the change it raises would pass the check above and be taken for the player's.
            gameServicesManager.TryToSignIn(silently: false, success => toggle.IsOn = success);
        }
        else
        {
            gameServicesManager.SignOut();
        }
    }

    private void OnContinue()
    {
        // The popup starts to leave first, then the opener's callback runs, and the overlay action
        // comes last with false.
        MoveX(true);
        _gameSettingsClosedCallback?.Invoke();
        _overlayAction?.Invoke(false);
    }

    private void OnHowToPlay()
    {
        analyticsManager.Menu("How to play");
        MoveX(true);
        helpPopup.SetWhereOpenedFrom(true);
        helpPopup.MoveX(false);
        // The name given to ComeBack goes only to the analytics; it does not choose a tab.
        helpPopup.SetPopupClosedCallback(() => ComeBack("More"), closeCallbackOnce: false);
    }

    private void OnStatistics()
    {
        analyticsManager.Menu("Statistics");
        MoveX(true);
        statisticsPopup.OpenPopup();
        statisticsPopup.SetPopupClosedCallback(() => ComeBack("Menu"), closeCallbackOnce: false);
    }

    private void OnCredits()
    {
        analyticsManager.Menu("Credits");
        MoveX(true);
        creditsPopup.MoveX(false);
        creditsPopup.SetPopupClosedCallback(() => ComeBack("More"), closeCallbackOnce: false);
    }

    private void ComeBack(string screenName)
    {
        // The tab is left as it was, so the player returns to the page the other popup was opened
        // from.
        MoveX(false);
        analyticsManager.Menu(screenName);
    }

    private void OnSupport()
    {
        analyticsManager.Menu("Support");
        // The address is read at the click, so a newer remote value is used. The popup stays open
        // behind the page.
        WebLinks.TryOpen(urlOpener, remoteConfigManager.SupportUrl, logger);
    }

    private void OnGameServices(Action show, string screenName)
    {
        analyticsManager.Menu(screenName);
        // The screen is asked for before the sign-in and does not wait for its outcome.
        show();
        var toggle = Widgets!.SignInToggle;
        gameServicesManager.TryToSignIn(silently: false, success =>
        {
            // Success enables the switch; a failure leaves it enabled or disabled as it was.
            toggle.IsEnabled = success || toggle.IsEnabled;
            toggle.IsOn = success;
        });
    }

    private void OnMainMenu()
    {
        // The game's end is reported before ExitGame, from the counts last given to
        // SetAnalyticInfo.
        analyticsManager.GameEnd(_puzzleName, _totalTilesCount, _matchedTilesCount, GameEndReason.UserQuit, string.Empty);
        gameManager.ExitGame();
        ClosePopup();
    }

    private void OnRestart()
    {
        // This popup makes way for the question. A no slides it back with the game untouched; only
        // a yes reports the end of the game and starts another.
        MoveX(true);
        confirmationPopup.MoveX(false);
        confirmationPopup.SetPopupClosedCallback(confirmed =>
        {
            if (!confirmed)
            {
                MoveX(false);
                return;
            }

            // The request has to be set before StartNewGame, so that the starting game finds it
            // when it asks ShouldRestart.
            RequestRestart();
            analyticsManager.GameEnd(_puzzleName, _totalTilesCount, _matchedTilesCount, GameEndReason.UserRestart, string.Empty);
            gameManager.StartNewGame(null, fromIntroScreen: false);
            ClosePopup();
        });
    }
}
