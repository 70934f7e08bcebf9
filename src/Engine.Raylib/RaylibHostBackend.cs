using System.Diagnostics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The frame loop's backend on a raylib window. A frame is drawn between <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>; when the frame loop reports that nothing animates, the next frame waits for input
/// instead of being drawn at once, until timed work is due and at most <see cref="IdleLimit"/>.
/// </summary>
public sealed class RaylibHostBackend : IHostBackend
{
    private readonly RaylibWindow _window;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _lastFrameStart;
    private TimeSpan _engineStart;
    private TimeSpan _engineCpuStart;
    private int _targetFps;
    private volatile bool _closeRequested;
    private volatile bool _wakeRequested;

    public RaylibHostBackend(RaylibWindow window)
    {
        _window = window;
        _targetFps = window.Options.TargetFps;
        WaitWhenIdle = window.Options.WaitWhenIdle;
        FixedStep = window.Options.FixedStep;
        _lastFrameStart = _clock.Elapsed;
    }

    /// <summary>
    /// Colour the backend clears each frame to before anything is drawn; null (the default) leaves clearing to
    /// the draw pass, which clears with the camera's background, so the screen is not cleared twice.
    /// </summary>
    public Color? ClearColor { get; set; }

    /// <summary>The longest an idle window sleeps before it runs a frame anyway, in case something moves that did not say so.</summary>
    public TimeSpan IdleLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Whether frames draw only what changed since the last one (<see cref="RaylibFrameCanvas"/>); off, every frame is drawn whole.</summary>
    public bool RedrawsOnlyChanges { get; set; } = true;

    /// <summary>Seconds of game time each frame advances by, whatever the wall clock says; the window's option by default.</summary>
    public double? FixedStep { get; init; }

    /// <summary>Whether a frame after which nothing animates waits for input; the window's option by default.</summary>
    public bool WaitWhenIdle { get; init; }

    /// <summary>Frames after which the window waited for input instead of drawing on.</summary>
    public long IdleWaits { get; private set; }

    /// <summary>Time the last frame spent in the engine, from the frame's start (after raylib began it) to the hand-over to the driver.</summary>
    public TimeSpan LastEngineTime { get; private set; }

    /// <summary>A clock of the calling thread's processor time, set by benchmarks; null measures nothing.</summary>
    public Func<TimeSpan>? ThreadCpuClock { get; set; }

    /// <summary>Processor time of the frame loop's thread over <see cref="LastEngineTime"/>: zero without a <see cref="ThreadCpuClock"/>.</summary>
    public TimeSpan LastEngineCpu { get; private set; }

    public double IdleSeconds { get; private set; }

    public bool ShouldClose => _closeRequested || _window.ShouldClose;

    public bool IsFocused => _window.IsFocused;

    public ScreenMetrics Screen
    {
        get
        {
            var size = _window.Size;
            return ScreenMetrics.FullScreen((int)size.X, (int)size.Y);
        }
    }

    public double BeginFrame()
    {
        var now = _clock.Elapsed;
        var elapsed = (now - _lastFrameStart).TotalSeconds;
        _lastFrameStart = now;
        _window.BeginFrame(ClearColor);
        RaylibRenderer.PrepareFrame();

        // Most frames change little (tiles in flight, the HUD's figures, a clock's digits): they redraw only that.
        if (RedrawsOnlyChanges)
        {
            _window.Canvas.BeginRecording(RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetRenderWidth(), RL.GetRenderHeight());
        }
        else
        {
            _window.Canvas.MarkStale();
        }

        _engineStart = _clock.Elapsed;
        _engineCpuStart = ThreadCpuClock?.Invoke() ?? TimeSpan.Zero;
        return FixedStep ?? elapsed;
    }

    public void EndFrame(FrameEndInfo info)
    {
        LastEngineTime = _clock.Elapsed - _engineStart;
        LastEngineCpu = ThreadCpuClock is { } cpu ? cpu() - _engineCpuStart : TimeSpan.Zero;
        // A window opened for measuring draws unpaced; otherwise the program's rate wins, else the window's.
        var wanted = _window.Options.TargetFps == 0 ? 0 : info.TargetFrameRate > 0 ? info.TargetFrameRate : _window.Options.TargetFps;
        if (wanted != _targetFps)
        {
            _targetFps = wanted;
            RL.SetTargetFPS(wanted);
        }

        _window.Canvas.Present();
        _window.EndFrame();
        IdleSeconds = 0;
        if (!info.IsAnimating && WaitWhenIdle)
        {
            IdleWaits++;
            var idleStart = _clock.Elapsed;
            _window.WaitForInput(IdleWait(info), EndsIdleWait, info.WhileIdle);
            IdleSeconds = (_clock.Elapsed - idleStart).TotalSeconds;
        }
    }

    /// <summary>Asks the window to close after the current frame; safe from any thread, and it ends an idle wait.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Ends the idle wait under way, or the next one; safe from any thread (the host calls it when work is posted to the game thread).</summary>
    public void Wake() => _wakeRequested = true;

    // Besides input and the window's own events (RaylibWindow.WaitForInput), a close request or a wake-up from another thread ends the wait.
    private bool EndsIdleWait()
    {
        if (_wakeRequested)
        {
            _wakeRequested = false;
            return true;
        }

        return _closeRequested;
    }

    /// <summary>How long an idle frame may sleep: until timed work is due (a coroutine's wait ends), at most <see cref="IdleLimit"/>.</summary>
    public TimeSpan IdleWait(FrameEndInfo info) =>
        info.WakeAfterSeconds is { } wake && wake < IdleLimit.TotalSeconds ? TimeSpan.FromSeconds(Math.Max(wake, 0)) : IdleLimit;
}
