using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The game's head-up display: score, tiles left, open matches and time, the hint and menu buttons, the
/// floating chain text and the dimming overlay behind popups. It follows the HUD model, opens the help
/// at the start of a game and the settings, and at the end hands the result to the end-of-game flow.
/// </summary>
public sealed class GameUiBehaviour(
    IProfileManager profileManager,
    LocalizationManager localizationManager,
    AudioManager audioManager,
    IGameEndFlow gameEnd,
    IGameSettingsScreen gameSettingsPopup,
    IHelpScreen helpPopup,
    HelpAtGameStart helpAtGameStart,
    GameServicesManager gameServices,
    TweenManager tweens) : Behaviour
{
    /// <summary>The chain multiplier at which the "Greedy for Score" achievement is earned.</summary>
    public const int GreedyChain = 5;

    /// <summary>The end-of-game popup for no more moves waits this long after the last match settles.</summary>
    public const float NoMoreMovesDelay = 2f;

    public static readonly Color WarningRed = new(1f, 0.0666f, 0.0666f);

    public static readonly Color BlinkRed = new(1f, 0.1333f, 0.1333f);

    private Color _overlayInitialColor = new(0f, 0f, 0f, 0.55f);
    private Action? _gameSettingsOpenedCallback;
    private Action? _gameSettingsClosedCallback;
    private GameUiModel? _model;
    private string _puzzleName = "";
    private int _totalTilesCount;
    private int _matchedTilesCount;
    private Coroutine? _blink;
    private Sequence? _overlayFade;

    public Text? TilesLeftText { get; set; }

    public Text? ScoreText { get; set; }

    public Text? OpenMatchesText { get; set; }

    public Text? TimeLeftText { get; set; }

    public Text? HintButtonLabel { get; set; }

    public Text? OpenMatchesLabel { get; set; }

    public Text? ScoreLabel { get; set; }

    public Button? HintButton { get; set; }

    public Button? MenuButton { get; set; }

    public Image? Overlay { get; set; }

    public Text? ChainMultiplierText { get; set; }

    /// <summary>The color the time text shows when it is not blinking.</summary>
    public Color TimeColor { get; set; } = Color.White;

    /// <summary>Turns a world point into a screen point for the chain text; the scene's camera by default.</summary>
    public Func<Vector3, Vector2>? WorldToScreen { get; set; }

    public GameUiModel? Model => _model;

    /// <summary>The HUD's lowest edge in screen pixels from the top of the window (0 before it is laid out); the board fits below it.</summary>
    public float BottomPixels => GetComponent<HudLayout>() is { } layout ? layout.BottomPixels : 0f;

    /// <summary>The number of blinks a second of the blink playing, 0 when none.</summary>
    public int BlinksPerSecond { get; private set; }

    /// <summary>Shows <paramref name="model"/>: each watcher runs once now, which fills the display.</summary>
    public void Initialize(GameUiModel model)
    {
        _model = model;
        model.WatchProperties(
            (nameof(GameUiModel.Score), OnScoreChanged),
            (nameof(GameUiModel.TilesLeft), () => DisplayTilesLeft(model.TilesLeft)),
            (nameof(GameUiModel.OpenMatches), () => DisplayOpenMatches(model.OpenMatches)),
            (nameof(GameUiModel.TimeLeftSeconds), () => DisplayTimeLeft(model.TimeLeftSeconds)));
    }

    public void AddHintButtonClickedListener(Action listener) => HintButton?.OnClick.AddListener(listener);

    /// <summary>
    /// Opens the start-of-game help once per run when the profile asks for it, and runs both actions
    /// when it closes; otherwise runs <paramref name="closedCallback"/>, then <paramref name="callback"/>, at once.
    /// </summary>
    public void AddHelpPopupClosedCallback(Action callback, Action closedCallback)
    {
        if (profileManager.Profile.ShowHelpAtGameStart && !helpAtGameStart.WasShown)
        {
            helpAtGameStart.WasShown = true;
            ShowOverlay(true);
            helpPopup.ShowAtGameStart(() =>
            {
                ShowOverlay(false);
                callback();
                closedCallback();
            });
            return;
        }

        closedCallback();
        callback();
    }

    public void AddGameSettingsOpenedCallback(Action callback) => _gameSettingsOpenedCallback = callback;

    public void AddGameSettingsClosedCallback(Action callback) => _gameSettingsClosedCallback = callback;

    public void SetAnalyticInfo(string puzzleName, int totalTilesCount, int matchedTilesCount)
    {
        _puzzleName = puzzleName;
        _totalTilesCount = totalTilesCount;
        _matchedTilesCount = matchedTilesCount;
    }

    /// <summary>The matched pair met at <paramref name="collisionPosition"/> (world): the chain text from a chain of two on.</summary>
    public void OnTilesCollide(Vector3 collisionPosition)
    {
        if (_model is { ChainMultiplier: >= 2 })
        {
            PlayChainMultiplierAnimation(collisionPosition);
        }

        if (_model is { ChainMultiplier: >= GreedyChain })
        {
            gameServices.UnlockAchievement(AchievementType.GreedyForScore);
        }
    }

    /// <summary>Fades the dimming overlay in or out over 0.15 s.</summary>
    public void ShowOverlay(bool show)
    {
        if (Overlay is null)
        {
            return;
        }

        var overlay = Overlay;
        _overlayFade?.Kill();
        overlay.Color = _overlayInitialColor.WithAlpha(show ? 0f : _overlayInitialColor.A);
        overlay.GameObject.SetActive(true);
        var fade = tweens.ToAlpha(() => overlay.Color, c => overlay.Color = c, show ? _overlayInitialColor.A : 0f, 0.15f).SetEase(Ease.InOutCubic);
        _overlayFade = tweens.CreateSequence().Append(fade).SetLink(GameObject);
        if (!show)
        {
            _overlayFade.OnComplete(() => overlay.GameObject.SetActive(false));
        }
    }

    /// <summary>Hands the result to the end-of-game flow: 2 s later for no more moves, on a later frame otherwise.</summary>
    public void ShowGameEnd(GameEndData gameEndData, int totalTilesCount, int matchedTilesCount)
    {
        var delay = gameEndData.Reason == GameEndReason.NoMoreMoves ? NoMoreMovesDelay : 0f;
        WaitForDelayAndThen(
            () =>
            {
                ShowOverlay(true);
                gameEnd.Show(gameEndData, _puzzleName, totalTilesCount, matchedTilesCount);
            },
            delay);
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time; never in this frame.</summary>
    public void WaitForDelayAndThen(Action action, float delay) => StartCoroutine(Delayed(action, delay));

    /// <summary>The menu button: pause, dim, and open the settings with the way back.</summary>
    public void OnMenuButtonClicked()
    {
        audioManager.PlayButtonClick();
        _gameSettingsOpenedCallback?.Invoke();
        ShowOverlay(true);
        Time.TimeScale = 1f;
        gameSettingsPopup.OpenInGame(_puzzleName, _totalTilesCount, _matchedTilesCount, () => _gameSettingsClosedCallback?.Invoke(), ShowOverlay);
    }

    public void DisplayScore(int score)
    {
        if (ScoreText is not null)
        {
            ScoreText.Content = score.ToString("N0", localizationManager.CurrentCulture);
        }
    }

    public void DisplayTilesLeft(int tilesLeft)
    {
        if (TilesLeftText is not null)
        {
            TilesLeftText.Content = tilesLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DisplayOpenMatches(int openMatches)
    {
        if (OpenMatchesText is not null)
        {
            OpenMatchesText.Content = openMatches.ToString(CultureInfo.InvariantCulture);
            OpenMatchesText.Color = openMatches <= 3 ? WarningRed : Color.White;
        }
    }

    /// <summary>Shows the clock, with the warning sound at 40 and 20 seconds and a blink in the last minute.</summary>
    public void DisplayTimeLeft(int timeLeftSeconds)
    {
        if (timeLeftSeconds < 0)
        {
            return;
        }

        if (timeLeftSeconds is 40 or 20)
        {
            audioManager.PlayRunningOutOfTime();
            Blink(2);
        }
        else if (timeLeftSeconds <= 10)
        {
            Blink(4);
        }
        else if (timeLeftSeconds <= 60)
        {
            Blink(2);
        }

        if (TimeLeftText is not null)
        {
            TimeLeftText.Content = FormatTime(timeLeftSeconds);
        }
    }

    /// <summary>Minutes and two-digit seconds: 305 is "5:05", an hour is "60:00".</summary>
    public static string FormatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);

    protected override void Awake()
    {
        if (OpenMatchesLabel is not null)
        {
            OpenMatchesLabel.Content = localizationManager.GetText(LocalizationKey.OpenMatches);
        }

        if (HintButtonLabel is not null)
        {
            HintButtonLabel.Content = localizationManager.GetText(LocalizationKey.Hint);
        }

        if (ScoreLabel is not null)
        {
            ScoreLabel.Content = localizationManager.GetText(LocalizationKey.Score);
        }

        ChainMultiplierText?.GameObject.SetActive(false);
        if (Overlay is not null)
        {
            _overlayInitialColor = Overlay.Color;
            Overlay.GameObject.SetActive(false);
        }
    }

    protected override void Start() => MenuButton?.OnClick.AddListener(OnMenuButtonClicked);

    protected override void OnDestroy()
    {
        HintButton?.OnClick.RemoveAllListeners();
        MenuButton?.OnClick.RemoveAllListeners();
    }

    private void OnScoreChanged()
    {
        DisplayScore(_model?.Score ?? 0);
        if (_model is { ChainMultiplier: >= 2 })
        {
            audioManager.PlayChainMultiplier();
        }
    }

    private void Blink(int blinksPerSecond)
    {
        StopCoroutine(_blink);
        _blink = StartCoroutine(BlinkRoutine(blinksPerSecond));
    }

    private IEnumerator BlinkRoutine(int blinksPerSecond)
    {
        BlinksPerSecond = blinksPerSecond;
        try
        {
            for (var i = 0; i < blinksPerSecond / 2; i++)
            {
                SetTimeColor(BlinkRed);
                yield return new WaitForSeconds(1f / blinksPerSecond);
                SetTimeColor(TimeColor);
                yield return new WaitForSeconds(1f / blinksPerSecond);
            }
        }
        finally
        {
            SetTimeColor(TimeColor);
            BlinksPerSecond = 0;
        }
    }

    private void SetTimeColor(Color color)
    {
        if (TimeLeftText is not null)
        {
            TimeLeftText.Color = color;
        }
    }

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private void PlayChainMultiplierAnimation(Vector3 p)
    {
        if (ChainMultiplierText is null || _model is null || WorldToScreen is null)
        {
            return;
        }

        var text = ChainMultiplierText;
        var rect = text.RectTransform;
        text.GameObject.SetActive(true);
        text.Content = localizationManager.GetText(LocalizationKey.ChainMultiplier)
            .Replace("[number]", _model.ChainMultiplier.ToString(localizationManager.CurrentCulture), StringComparison.Ordinal);
        text.Color = text.Color.WithAlpha(0f);
        rect.AnchoredPosition = CanvasPointOf(p + new Vector3(0.5f, 0f, 0f));

        tweens.CreateSequence()
            .Append(tweens.ToAlpha(() => text.Color, c => text.Color = c, 1f, 0.3f).SetEase(Ease.OutQuart))
            .AppendInterval(0.2f)
            .Append(tweens.ToAlpha(() => text.Color, c => text.Color = c, 0f, 0.4f).SetEase(Ease.InQuart))
            .SetLink(GameObject);
        tweens.CreateSequence()
            .Append(tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, CanvasPointOf(p), 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.2f)
            .Append(tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, CanvasPointOf(new Vector3(p.X, p.Y + 0.7f, 0f)), 0.4f).SetEase(Ease.InBack))
            .OnComplete(() => text.GameObject.SetActive(false))
            .SetLink(GameObject);
    }

    /// <summary>A world point as a position in the canvas (y up, canvas units), for an element anchored at the bottom-left.</summary>
    private Vector2 CanvasPointOf(Vector3 world)
    {
        var screen = WorldToScreen!(world);
        var canvas = ChainMultiplierText!.Canvas;
        var scale = canvas?.ScaleFactor ?? 1f;
        var height = canvas?.ScreenSize.Y ?? 720f;
        return new Vector2(screen.X, height - screen.Y) / scale;
    }
}
