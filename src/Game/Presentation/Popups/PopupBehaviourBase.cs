using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>
/// The base of every popup: shows and hides it at once or animated (the panel slides in from the left,
/// the popup fades, the panel grows), and runs a closed callback whenever it closes, so that closing one
/// popup can bring back the one before it.
/// </summary>
/// <remarks>
/// A popup is an object with a <see cref="CanvasGroup"/> whose first child is the panel (a rect transform).
/// Add the group and the panel before this component: at creation it hides the popup and records the
/// panel's home position, the group's opacity and the panel's scale as the shown values. The three
/// sequences are built once and replayed in both directions; each starts with the visibility callback,
/// jumps its value to the hidden one and tweens it home.
/// </remarks>
public abstract class PopupBehaviourBase(TweenManager tweens) : Behaviour
{
    public const float MoveSeconds = 0.5f;
    public const float FadeSeconds = 0.3f;
    public const float ScaleSeconds = 0.2f;

    private CanvasGroup _canvasGroup = null!;
    private RectTransform _rectTransform = null!;
    private bool _closeCallbackOnce;
    private Action? _popupClosedCallback;
    private Sequence _moveSeq = null!;
    private Sequence _fadeSeq = null!;
    private Sequence _scaleSeq = null!;

    /// <summary>The popup's opacity group.</summary>
    public CanvasGroup CanvasGroup => _canvasGroup;

    /// <summary>The panel: the popup's first child, the rectangle that moves and scales.</summary>
    public RectTransform Panel => _rectTransform;

    /// <summary>The slide: replayable, for callers that slide and fade at once.</summary>
    public Sequence MoveSequence => _moveSeq;

    /// <summary>The fade: replayable, for callers that slide and fade at once.</summary>
    public Sequence FadeSequence => _fadeSeq;

    /// <summary>The growth: replayable.</summary>
    public Sequence ScaleSequence => _scaleSeq;

    /// <summary>Shown, and not sliding, fading or shrinking away.</summary>
    public bool IsShown => GameObject.ActiveSelf && !IsLeaving(_moveSeq) && !IsLeaving(_fadeSeq) && !IsLeaving(_scaleSeq);

    /// <summary>The sorting order of the canvas the popup is drawn in.</summary>
    public int DrawOrder => GetComponentInParent<Canvas>(includeInactive: true)?.SortingOrder ?? 0;

    /// <summary>Shows the popup at once, without animation.</summary>
    public void OpenPopup() => GameObject.SetActive(true);

    /// <summary>Hides the popup at once, then runs the closed callback (dropped afterwards when it was set to run once).</summary>
    public void ClosePopup()
    {
        GameObject.SetActive(false);
        RunClosedCallback();
    }

    /// <summary>Stores the callback run whenever the popup closes, replacing any earlier one.</summary>
    /// <param name="callback">Run after the popup has hidden; null for none.</param>
    /// <param name="closeCallbackOnce">Drop the callback after it has run once.</param>
    public void SetPopupClosedCallback(Action? callback, bool closeCallbackOnce)
    {
        _popupClosedCallback = callback;
        _closeCallbackOnce = closeCallbackOnce;
    }

    /// <summary>
    /// Slides the panel in from the left (showing the popup, from the left edge even when it is already
    /// shown), or with <paramref name="reverse"/> back out to the left from where it stands, then hides the
    /// popup and runs the closed callback.
    /// </summary>
    public void MoveX(bool reverse) => Play(_moveSeq, reverse);

    /// <summary>Fades the popup in, or with <paramref name="reverse"/> out, then hides it and runs the closed callback.</summary>
    public void FadeIn(bool reverse) => Play(_fadeSeq, reverse);

    /// <summary>Grows the panel in, or with <paramref name="reverse"/> shrinks it, then hides the popup and runs the closed callback.</summary>
    public void Scale(bool reverse) => Play(_scaleSeq, reverse);

    /// <summary>Finds the group and the panel, hides the popup and builds the sequences; a derived popup calls this first.</summary>
    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"Popup '{GameObject.Name}' needs a CanvasGroup on itself, added before the popup.");
        _rectTransform = (Transform.ChildCount > 0 ? Transform.Children[0] as RectTransform : null)
            ?? throw new InvalidOperationException($"Popup '{GameObject.Name}' needs its panel as its first child, with a rect transform, added before the popup.");
        GameObject.SetActive(false);
        // The keyboard's focus stays inside the popup while it is the one in front.
        GameObject.AddComponent<FocusScope>(scope =>
        {
            scope.IsOpen = () => IsShown;
            scope.Order = () => DrawOrder;
        });

        var panel = _rectTransform;
        var homeX = panel.AnchoredPosition.X;
        _moveSeq = Build(() => panel.AnchoredPosition.X, x => panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y), -panel.Rect.Width, homeX, MoveSeconds, Ease.OutCubic);
        var group = _canvasGroup;
        _fadeSeq = Build(() => group.Alpha, a => group.Alpha = a, 0f, group.Alpha, FadeSeconds, Ease.OutCubic);
        var depth = panel.LocalScale.Z;
        _scaleSeq = Build(() => panel.LocalScale.X, s => panel.LocalScale = new Vector3(s, s, depth), 0f, panel.LocalScale.X, ScaleSeconds, Ease.OutBack);
    }

    protected override void OnDestroy()
    {
        _moveSeq?.Kill();
        _fadeSeq?.Kill();
        _scaleSeq?.Kill();
    }

    private Sequence Build(Func<float> get, Action<float> set, float hidden, float shown, float seconds, Ease ease)
    {
        var sequence = tweens.CreateSequence().Paused().SetAutoKill(false);
        sequence.AppendCallback(() => OnPassedTimeZero(sequence))
            .Append(tweens.To(get, set, hidden, 0f))
            .Append(tweens.To(get, set, shown, seconds).SetEase(ease));
        return sequence;
    }

    private static bool IsLeaving(Sequence? sequence) => sequence is { IsRunning: true, IsBackwards: true };

    private static void Play(Sequence sequence, bool reverse)
    {
        if (!reverse)
        {
            sequence.Rewind();
            sequence.PlayForward();
            return;
        }

        // A popup shown at once has a sequence that never ran: it slides out from home rather than stay.
        if (sequence.Position <= 0f)
        {
            sequence.Complete();
        }

        sequence.PlayBackwards();
    }

    private void OnPassedTimeZero(Sequence sequence)
    {
        GameObject.SetActive(!sequence.IsBackwards);
        if (sequence.IsBackwards)
        {
            RunClosedCallback();
        }
    }

    private void RunClosedCallback()
    {
        var callback = _popupClosedCallback;
        if (_closeCallbackOnce)
        {
            _closeCallbackOnce = false;
            _popupClosedCallback = null;
        }

        callback?.Invoke();
    }
}
