using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// The input phase: turns the pointer's state into events on the object under it (see
/// <see cref="PointerRaycaster"/>). Each event goes to the nearest object, from the hit one up to its root,
/// that has an enabled handler for it. Down goes where the button went down; up to the same object; click
/// when the button is released over the object whose click handler took the press, unless a drag began;
/// begin-drag once the pointer has moved <see cref="DragThreshold"/> pixels with the button held, then drag
/// on every move, and at release drop on the object under the pointer and end-drag. Enter and exit follow the
/// nearest enter handler under the pointer whenever it moves. A handler that throws
/// is logged and the others still run, so a faulty handler cannot leave the pointer half pressed.
/// </summary>
public sealed class PointerRouter(PointerInput input, PointerRaycaster raycaster, ILogger<PointerRouter>? logger = null) : IFrameSystem
{
    private readonly ILogger _logger = logger ?? NullLogger<PointerRouter>.Instance;
    private readonly List<Component> _handlerScratch = [];
    private PointerEventData? _press;
    private GameObject? _downHandler;
    private GameObject? _clickHandler;
    private GameObject? _dragHandler;
    private GameObject? _hovered;
    private Vector2 _lastPosition;
    private Vector2? _lastHoverPosition;
    private bool _wasPressed;

    /// <summary>Pixels the pointer must move with the button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    public FramePhase Phase => FramePhase.Input;

    public PointerRaycaster Raycaster => raycaster;

    public void RunFrame() => Process(input.State);

    /// <summary>Handles one frame's pointer state.</summary>
    public void Process(PointerState state)
    {
        // A still pointer with the button up needs no look at the scene.
        var moved = _lastHoverPosition != state.Position;
        if (state.IsPressed || _wasPressed || moved)
        {
            raycaster.Refresh();
        }

        if (moved)
        {
            Hover(state.Position);
        }

        if (state.IsPressed && !_wasPressed)
        {
            Press(state.Position);
        }
        else if (state.IsPressed && _press is not null)
        {
            Move(state.Position);
        }
        else if (!state.IsPressed && _wasPressed && _press is not null)
        {
            Release(state.Position);
        }

        _lastPosition = state.Position;
        _wasPressed = state.IsPressed;
    }

    /// <summary>
    /// Clicks <paramref name="target"/> as a press and release of the pointer at <paramref name="screenPoint"/> would
    /// (down, up, click, to the nearest handlers from the target up), without looking at what lies on top there:
    /// how the keyboard presses the control that has the focus.
    /// </summary>
    public void SendClick(GameObject target, Vector2 screenPoint)
    {
        var data = new PointerEventData { Position = screenPoint, PressPosition = screenPoint, PressTarget = target, CurrentTarget = target };
        var down = Execute<IPointerDownHandler>(target, h => h.OnPointerDown(data));
        Execute<IPointerUpHandler>(down ?? target, h => h.OnPointerUp(data));
        Execute<IPointerClickHandler>(target, h => h.OnPointerClick(data));
    }

    /// <summary>Sends exit to the handler the pointer left and enter to the one it came over.</summary>
    private void Hover(Vector2 position)
    {
        _lastHoverPosition = position;
        var hit = raycaster.Raycast(position);
        var entered = FindHandler<IPointerEnterHandler>(hit?.Target);
        if (entered == _hovered)
        {
            return;
        }

        var data = new PointerEventData { Position = position, CurrentTarget = hit?.Target, IsWorldHit = hit?.IsWorld ?? false };
        var left = _hovered;
        _hovered = entered;
        Execute<IPointerExitHandler>(left, h => h.OnPointerExit(data));
        Execute<IPointerEnterHandler>(entered, h => h.OnPointerEnter(data));
    }

    private void Press(Vector2 position)
    {
        var hit = raycaster.Raycast(position);
        _press = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PressTarget = hit?.Target,
            CurrentTarget = hit?.Target,
            IsWorldHit = hit?.IsWorld ?? false,
        };
        _lastPosition = position;
        _downHandler = Execute<IPointerDownHandler>(hit?.Target, h => h.OnPointerDown(_press));
        _clickHandler = FindHandler<IPointerClickHandler>(hit?.Target);
        _dragHandler = FindHandler<IDragHandler>(hit?.Target);
    }

    private void Move(Vector2 position)
    {
        var press = _press!;
        press.Delta = position - _lastPosition;
        press.Position = position;
        if (_dragHandler is not null && !press.IsDragging && Vector2.Distance(position, press.PressPosition) >= DragThreshold)
        {
            press.IsDragging = true;
            press.DragTarget = _dragHandler;
            Execute<IBeginDragHandler>(_dragHandler, h => h.OnBeginDrag(press));
        }

        if (press.IsDragging && press.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(_dragHandler, h => h.OnDrag(press));
        }
    }

    private void Release(Vector2 position)
    {
        var press = _press!;
        press.Delta = position - _lastPosition;
        press.Position = position;
        var hit = raycaster.Raycast(position);
        press.CurrentTarget = hit?.Target;

        Execute<IPointerUpHandler>(_downHandler ?? press.PressTarget, h => h.OnPointerUp(press));
        if (press.IsDragging)
        {
            Execute<IDropHandler>(hit?.Target, h => h.OnDrop(press));
            Execute<IEndDragHandler>(_dragHandler, h => h.OnEndDrag(press));
        }
        else if (_clickHandler is not null && FindHandler<IPointerClickHandler>(hit?.Target) == _clickHandler)
        {
            Execute<IPointerClickHandler>(_clickHandler, h => h.OnPointerClick(press));
        }

        _press = null;
        _downHandler = _clickHandler = _dragHandler = null;
    }

    /// <summary>Calls every enabled handler on the nearest object that has one; returns that object.</summary>
    private GameObject? Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        var handlerObject = FindHandler<T>(target);
        if (handlerObject is null)
        {
            return null;
        }

        _handlerScratch.Clear();
        _handlerScratch.AddRange(handlerObject.Components);
        foreach (var component in _handlerScratch)
        {
            if (component is T handler && IsLive(component))
            {
                try
                {
                    call(handler);
                }
                catch (Exception exception)
                {
                    _logger.LogError(exception, "{Handler} on {Object} failed", typeof(T).Name, handlerObject.Path);
                }
            }
        }

        return handlerObject;
    }

    private static GameObject? FindHandler<T>(GameObject? target) where T : class
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && component.GameObject.ActiveInHierarchy && component is not Behaviour { IsActiveAndEnabled: false };
}
