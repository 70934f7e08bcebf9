using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// The keyboard's focus on the UI, the same for every screen and popup without code of their own. The focus
/// walks the controls of the <see cref="FocusScope"/> in front (a popup), or with none open those outside every
/// scope: Tab and Shift+Tab go through its buttons, switches, sliders, tabs and rich-text links in reading order,
/// the arrows move to the nearest control in their direction within a <see cref="FocusGroup"/> (a slider takes
/// left and right for its value), and Enter or Space press the focused control as a click would. A press of the
/// pointer puts the focus away; a focused control that goes hands the focus to the nearest one left. Each key it
/// acts on is taken (<see cref="KeyboardInput.Use"/>), so a screen's own key handling sees only what is left.
/// The draw pass draws the ring (<see cref="DrawRing"/>) over everything.
/// </summary>
public sealed class FocusNavigator(World world, KeyboardInput keyboard, PointerInput pointer, PointerRouter router) : IFrameSystem
{
    /// <summary>The ring's width on each side of the focused control, in pixels: a dark outer and a light inner line.</summary>
    public const float RingWidth = 3f;

    private static readonly (Key Key, FocusDirection Direction)[] Arrows =
        [(Key.Up, FocusDirection.Up), (Key.Down, FocusDirection.Down), (Key.Left, FocusDirection.Left), (Key.Right, FocusDirection.Right)];

    private readonly Dictionary<FocusScope, FocusTarget> _remembered = [];
    private FocusTarget? _screenFocus;
    private List<FocusScope> _scopes = [];
    private long _scopesVersion = -1;
    private FocusScope? _scope;
    private Rect _lastRect;
    private bool _wasPressed;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>What has the focus; null when nothing has.</summary>
    public FocusTarget? Focused { get; private set; }

    /// <summary>The scope the focus walks now; null for the screen outside every scope.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>Raised whenever <see cref="Focused"/> changes.</summary>
    public event Action? FocusChanged;

    /// <summary>The ring's outer line: dark, so the ring reads on light faces and panels.</summary>
    public static readonly Color RingOuterColor = new(0.08f, 0.06f, 0.05f);

    /// <summary>The ring's inner line: bright, so the ring reads on the dark felt and plates.</summary>
    public static readonly Color RingInnerColor = new(1f, 0.8f, 0.1f);

    public void RunFrame()
    {
        var front = FindFrontScope();
        if (front != _scope)
        {
            SwitchScope(front);
        }

        var pressed = pointer.State.IsPressed;
        if (pressed && !_wasPressed)
        {
            SetFocus(null);
        }

        _wasPressed = pressed;
        var tab = keyboard.WasPressed(Key.Tab);
        var arrow = Arrows.FirstOrDefault(a => keyboard.WasPressed(a.Key));
        var enter = keyboard.WasPressed(Key.Enter) ? Key.Enter : keyboard.WasPressed(Key.Space) ? Key.Space : Key.Unknown;
        if (Focused is null && !tab)
        {
            return;
        }

        // The stops are gathered only when a key asks for them or the focused one went.
        if (Focused is { } current && !IsStop(current))
        {
            FollowIfGone(Targets());
        }

        if (!tab && arrow.Key == Key.Unknown && enter == Key.Unknown)
        {
            _lastRect = Focused?.ScreenRect ?? _lastRect;
            return;
        }

        var targets = Targets();
        if (tab)
        {
            Step(targets, keyboard.IsShiftDown ? -1 : 1);
        }
        else if (arrow.Key != Key.Unknown)
        {
            Move(targets, arrow.Key, arrow.Direction);
        }
        else if (enter != Key.Unknown)
        {
            Press(enter);
        }

        if (Focused is { } focused)
        {
            _lastRect = focused.ScreenRect;
        }
    }

    /// <summary>Puts the focus on <paramref name="control"/> (or takes it away with null).</summary>
    public void Focus(Selectable? control) => SetFocus(control is null ? null : new FocusTarget(control.GameObject, control));

    /// <summary>Takes the focus away.</summary>
    public void ClearFocus() => SetFocus(null);

    /// <summary>The places the focus can go now, in Tab order.</summary>
    public List<FocusTarget> Targets()
    {
        var found = new List<FocusTarget>();
        var root = _scope?.GameObject;
        var controls = root is null ? world.FindComponents<Selectable>() : root.GetComponentsInChildren<Selectable>();
        foreach (var control in controls)
        {
            if (control is { Focusable: true, IsInteractable: true } && InScope(control.GameObject) && IsVisible(control.GameObject))
            {
                found.Add(new FocusTarget(control.GameObject, control));
            }
        }

        var texts = root is null ? world.FindComponents<Text>() : root.GetComponentsInChildren<Text>();
        foreach (var text in texts)
        {
            if (text.Parsed.LinkIds.Count > 0 && text.IsActiveAndEnabled && InScope(text.GameObject) && IsVisible(text.GameObject) && HasClickHandler(text.GameObject))
            {
                for (var link = 0; link < text.Parsed.LinkIds.Count; link++)
                {
                    found.Add(new FocusTarget(text.GameObject, null, text, link));
                }
            }
        }

        found.RemoveAll(t => t.ScreenRect is { Width: <= 0f } or { Height: <= 0f });
        return FocusGeometry.ReadingOrder(found, t => t.ScreenRect);
    }

    /// <summary>Draws the ring around the focused control, over everything else.</summary>
    public void DrawRing(IRenderer renderer)
    {
        if (Focused is not { } focused || !IsVisible(focused.Object))
        {
            return;
        }

        DrawRingAround(renderer, focused.ScreenRect);
    }

    /// <summary>Draws the focus ring just outside <paramref name="rect"/> (screen pixels): the UI's and the board's look alike.</summary>
    public static void DrawRingAround(IRenderer renderer, Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        DrawFrame(renderer, Inflate(rect, 2f * RingWidth), RingWidth, RingOuterColor);
        DrawFrame(renderer, Inflate(rect, RingWidth), RingWidth, RingInnerColor);
    }

    /// <summary>Draws a frame of <paramref name="width"/> pixels just inside <paramref name="outer"/>.</summary>
    private static void DrawFrame(IRenderer renderer, Rect outer, float width, Color color)
    {
        renderer.FillQuad(Quad.FromRect(new Rect(outer.X, outer.Y, outer.Width, width)), color);
        renderer.FillQuad(Quad.FromRect(new Rect(outer.X, outer.YMax - width, outer.Width, width)), color);
        renderer.FillQuad(Quad.FromRect(new Rect(outer.X, outer.Y + width, width, outer.Height - (2f * width))), color);
        renderer.FillQuad(Quad.FromRect(new Rect(outer.XMax - width, outer.Y + width, width, outer.Height - (2f * width))), color);
    }

    private static Rect Inflate(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    private FocusScope? FindFrontScope()
    {
        // The scopes are looked for again only when the hierarchy changed (a popup made, shown or hidden).
        if (world.HierarchyVersion != _scopesVersion)
        {
            _scopesVersion = world.HierarchyVersion;
            _scopes = world.FindComponents<FocusScope>();
        }

        FocusScope? front = null;
        var frontOrder = int.MinValue;
        foreach (var scope in _scopes)
        {
            if (scope.IsOpenNow && scope.OrderNow is var order && (front is null || order >= frontOrder))
            {
                front = scope;
                frontOrder = order;
            }
        }

        return front;
    }

    private void SwitchScope(FocusScope? front)
    {
        if (_scope is null)
        {
            _screenFocus = Focused;
        }
        else if (!_scope.IsDestroyed && Focused is { } focused)
        {
            _remembered[_scope] = focused;
        }

        _remembered.Keys.Where(s => s.IsDestroyed).ToList().ForEach(s => _remembered.Remove(s));
        _scope = front;
        var remembered = front is null ? _screenFocus : _remembered.Remove(front, out var target) ? target : null;
        SetFocus(remembered is not null && Targets().Contains(remembered) ? remembered : null);
    }

    private bool InScope(GameObject node)
    {
        var scope = node.GetComponentInParent<FocusScope>(includeInactive: true);
        return _scope is null ? scope is null : scope == _scope;
    }

    /// <summary>Whether a stop still is one: live, shown, pressable and in the scope the focus walks.</summary>
    private bool IsStop(FocusTarget target) =>
        !target.Object.IsDestroyed && IsVisible(target.Object) && InScope(target.Object)
        && (target.Control is { Focusable: true, IsInteractable: true } || (target.LinkText is { IsActiveAndEnabled: true } text && target.LinkIndex < text.Parsed.LinkIds.Count))
        && target.ScreenRect is { Width: > 0f, Height: > 0f };

    private static bool IsVisible(GameObject node) => node.ActiveInHierarchy && CanvasGroup.Combined(node).Alpha > 0f;

    private static bool HasClickHandler(GameObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Components.Any(c => c is IPointerClickHandler and not Selectable && c is not Behaviour { IsActiveAndEnabled: false }))
            {
                return true;
            }
        }

        return false;
    }

    private void FollowIfGone(List<FocusTarget> targets)
    {
        if (Focused is null || targets.Contains(Focused))
        {
            return;
        }

        var from = _lastRect.Center;
        SetFocus(targets.MinBy(t => Vector2.DistanceSquared(t.ScreenRect.Center, from)));
    }

    private void Step(List<FocusTarget> targets, int step)
    {
        if (targets.Count == 0)
        {
            return;
        }

        keyboard.Use(Key.Tab);
        var at = Focused is null ? -1 : targets.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : targets.Count - 1) : (at + step + targets.Count) % targets.Count;
        SetFocus(targets[next]);
    }

    private void Move(List<FocusTarget> targets, Key key, FocusDirection direction)
    {
        if (Focused is not { } focused)
        {
            return;
        }

        if (focused.Control?.OnMoveKey(direction) == true)
        {
            keyboard.Use(key);
            return;
        }

        var group = focused.Object.GetComponentInParent<FocusGroup>();
        if (group is null)
        {
            return;
        }

        keyboard.Use(key);
        var members = targets.Where(t => t != focused && t.Object.GetComponentInParent<FocusGroup>() == group);
        if (FocusGeometry.Nearest(focused.ScreenRect.Center, members, t => t.ScreenRect.Center, direction) is { } next)
        {
            SetFocus(next);
        }
    }

    private void Press(Key key)
    {
        if (Focused is not { } focused || focused.Control is { IsPressedByKeys: false })
        {
            return;
        }

        keyboard.Use(key);
        router.SendClick(focused.Object, focused.ScreenRect.Center);
    }

    private void SetFocus(FocusTarget? target)
    {
        if (target == Focused)
        {
            return;
        }

        Focused = target;
        if (target is not null)
        {
            _lastRect = target.ScreenRect;
        }

        FocusChanged?.Invoke();
    }
}
