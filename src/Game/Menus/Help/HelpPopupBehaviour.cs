using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Model;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>
/// How to play: two tabs of pages, turned by the arrow buttons, by the left and right arrow keys, or by a
/// swipe of more than 100 pixels (to the left for the next page), unless the keyboard's focus is in the row
/// of tabs, where the arrows move it. The keys count only while the help is the popup in front. Every showing starts on the first page of
/// the first tab; the switch decides whether the help opens when a game starts.
/// </summary>
public sealed class HelpPopupBehaviour(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    IProfileManager profileManager,
    AnalyticsManager analyticsManager,
    KeyboardInput keyboard,
    PopupKeys popupKeys) : PopupBehaviourBase(tweens), IBeginDragHandler, IDragHandler, IEndDragHandler, IEscapeClosable, IHelpScreen
{
    /// <summary>How far, in screen pixels, a swipe must go before it turns a page.</summary>
    public const float SwipeThreshold = 100f;

    private HelpPopupModel? _model;
    private System.Numerics.Vector2 _dragStartPosition;
    private bool _fromGameSettings;
    private bool _subscribed;

    public HelpPopupWidgets? Widgets { get; set; }

    /// <summary>The tab sprites, set by the template.</summary>
    public Sprite? ActiveTab { get; set; }

    public Sprite? InactiveTab { get; set; }

    /// <summary>The paging of this showing; null before the first.</summary>
    public HelpPopupModel? Model => _model;

    /// <summary>True when opened from the settings, false when a game opened it at its start.</summary>
    public void SetWhereOpenedFrom(bool fromGameSettings) => _fromGameSettings = fromGameSettings;

    public GameObject? ShownBackButton => IsShown && !MoveSequence.IsPlaying ? Widgets?.BackButton.GameObject : null;

    public void ShowAtGameStart(Action onClosed)
    {
        OpenPopup();
        MoveX(false);
        SetWhereOpenedFrom(false);
        // Once: the way back belongs to this game; the settings give the help their own when they open it.
        SetPopupClosedCallback(onClosed, closeCallbackOnce: true);
    }

    /// <summary>Escape leaves the popup as its continue button does.</summary>
    public void CloseByEscape() => OnBack();

    public void OnBeginDrag(PointerEventData eventData) => _dragStartPosition = eventData.PressPosition;

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => Swipe(_dragStartPosition.X - eventData.Position.X);

    /// <summary>Turns a page for a swipe of <paramref name="distance"/> pixels to the left (negative: to the right).</summary>
    public void Swipe(float distance)
    {
        if (_model is null || MathF.Abs(distance) <= SwipeThreshold)
        {
            return;
        }

        audioManager.PlayButtonClick();
        if (distance > 0f)
        {
            _model.GoToNextPage();
        }
        else
        {
            _model.GoToPrevPage();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Widgets is not { } w)
        {
            return;
        }

        w.Header.Content = localizationManager.GetText(LocalizationKey.HowToPlay);
        w.HowToPlayTabLabel.Content = localizationManager.GetText(LocalizationKey.HowToPlay);
        w.ScoringTabLabel.Content = localizationManager.GetText(LocalizationKey.Scoring);
        w.ShowHelpAtGameStartLabel.Content = localizationManager.GetText(LocalizationKey.ShowHelpAtStart);
        w.BackButtonLabel.Content = MenuText.AfterIcon(w.BackButtonLabel.Content, localizationManager.GetText(LocalizationKey.Continue));
        foreach (var (key, label) in w.Pages.Labels)
        {
            label.Content = localizationManager.GetText(key);
        }
    }

    protected override void OnEnable()
    {
        if (Widgets is not { } w)
        {
            return;
        }

        if (!_subscribed)
        {
            _subscribed = true;
            Subscribe(w);
        }

        _model = new HelpPopupModel(
        [
            new TabModel(HowToPlayTab.HowToPlay, w.Pages.HowToPlayPages.Count),
            new TabModel(HowToPlayTab.Scoring, w.Pages.ScoringPages.Count),
        ]);
        _model.WatchProperties(("ActiveTabIndex", DisplayActiveTab), ("ActivePageIndex", DisplayActivePage));
    }

    protected override void Update()
    {
        if (_model is null)
        {
            return;
        }

        var step = keyboard.WasPressed(Key.Right) ? 1 : keyboard.WasPressed(Key.Left) ? -1 : 0;
        if (step == 0 || !popupKeys.IsInFront(this))
        {
            return;
        }

        Click(step > 0 ? _model.GoToNextPage : _model.GoToPrevPage);
    }

    protected override void OnDestroy()
    {
        if (Widgets is { } w)
        {
            foreach (var button in new[] { w.BackButton, w.HowToPlayTabButton, w.ScoringTabButton, w.NextPageButton, w.PrevPageButton })
            {
                button.OnClick.RemoveAllListeners();
            }
        }

        base.OnDestroy();
    }

    private void Subscribe(HelpPopupWidgets w)
    {
        w.BackButton.OnClick.AddListener(OnBack);
        w.HowToPlayTabButton.OnClick.AddListener(() => Click(() => _model?.SetActiveTab(HowToPlayTab.HowToPlay)));
        w.ScoringTabButton.OnClick.AddListener(() => Click(() => _model?.SetActiveTab(HowToPlayTab.Scoring)));
        w.NextPageButton.OnClick.AddListener(() => Click(() => _model?.GoToNextPage()));
        w.PrevPageButton.OnClick.AddListener(() => Click(() => _model?.GoToPrevPage()));
        var toggle = w.ShowHelpAtGameStartToggle;
        toggle.IsOn = profileManager.Profile.ShowHelpAtGameStart;
        toggle.ValueChanged += () => profileManager.Profile.ShowHelpAtGameStart = toggle.IsOn;
    }

    private void Click(Action action)
    {
        audioManager.PlayButtonClick();
        action();
    }

    private void OnBack()
    {
        audioManager.PlayButtonClick();
        analyticsManager.TutorialState(Widgets?.ShowHelpAtGameStartToggle.IsOn ?? false);
        MoveX(true);
    }

    private void DisplayActiveTab()
    {
        if (_model is null || Widgets is not { } w)
        {
            return;
        }

        w.HowToPlayTabImage.Sprite = InactiveTab ?? w.HowToPlayTabImage.Sprite;
        w.ScoringTabImage.Sprite = InactiveTab ?? w.ScoringTabImage.Sprite;
        var (active, other) = _model.ActiveTabIndex == 0 ? (w.HowToPlayTabImage, w.ScoringTabImage) : (w.ScoringTabImage, w.HowToPlayTabImage);
        active.Transform.SetAsLastSibling();
        other.Transform.SetAsFirstSibling();
        active.Sprite = ActiveTab ?? active.Sprite;
        DisplayActivePage();
    }

    private void DisplayActivePage()
    {
        if (_model is null || Widgets is not { } w)
        {
            return;
        }

        foreach (var page in w.Pages.HowToPlayPages.Concat(w.Pages.ScoringPages))
        {
            page.SetActive(false);
        }

        var pages = _model.ActiveTabIndex == 0 ? w.Pages.HowToPlayPages : w.Pages.ScoringPages;
        if (_model.ActivePageIndex < pages.Count)
        {
            pages[_model.ActivePageIndex].SetActive(true);
        }

        w.PageNumber.Content = pages.Count == 0 ? string.Empty : $"{_model.ActivePageIndex + 1} / {pages.Count}";
        analyticsManager.Tutorial(_fromGameSettings, _model.ActiveTabIndex, _model.ActivePageIndex);
    }
}
