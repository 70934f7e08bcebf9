using System.Numerics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Writes the mouse into <see cref="PointerInput"/> at the start of the Input phase, before the pointer
/// router reads it. Each frame takes at most one button event that the window gathered (see
/// <see cref="RaylibInputEvents"/>), at the place where it happened, so a press and a release that both came
/// between two frames are routed on two frames as one click; with no event waiting the pointer is where the
/// mouse is now. Scripted clicks (for tests run as a process) replace the mouse on their frames: pressed on
/// the given frame, released on the next, at the given window pixel.
/// </summary>
public sealed class RaylibPointerSystem(PointerInput input, RaylibWindow window) : IFrameSystem
{
    private readonly SortedDictionary<long, Vector2> _presses = [];
    private readonly Dictionary<long, Vector2> _releases = [];
    private long _frame;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Adds a left click at <paramref name="position"/> (window pixels) pressed on frame <paramref name="frame"/> (1 is the first).</summary>
    public void ScriptClick(long frame, Vector2 position)
    {
        _presses[frame] = position;
        _releases[frame + 1] = position;
    }

    /// <summary>Scripted clicks are still to come, or button events wait to be routed.</summary>
    public bool IsAnimating => _presses.Count > 0 || _releases.Count > 0 || window.Input.HasPending;

    public void RunFrame()
    {
        _frame++;
        var wheel = window.Input.TakeWheel();
        if (_presses.Remove(_frame, out var pressAt))
        {
            input.State = new PointerState(pressAt, IsPressed: true);
        }
        else if (_releases.Remove(_frame, out var releaseAt))
        {
            input.State = new PointerState(releaseAt, IsPressed: false);
        }
        else if (window.Input.TryTakeMouseButton(out var button))
        {
            input.State = new PointerState(button.Position, button.IsPressed, wheel);
        }
        else
        {
            input.State = new PointerState(RL.GetMousePosition(), window.Input.IsLeftDown, wheel);
        }
    }
}
