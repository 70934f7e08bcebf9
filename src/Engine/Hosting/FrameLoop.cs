using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// Runs one frame: asks the backend for the elapsed real time, advances the world's clock, reports focus
/// changes, runs every frame system by phase and lets the backend present and pace the frame.
/// </summary>
public sealed class FrameLoop
{
    private readonly List<IFrameSystem> _systems = [];
    private readonly List<IIdleWork> _idleWork = [];
    private readonly Action _runIdleWork;
    private readonly IHostBackend _backend;
    private readonly World _world;
    private readonly ILogger _logger;
    private bool _lastFocus;

    public FrameLoop(IHostBackend backend, World world, IEnumerable<IFrameSystem> systems, ILogger<FrameLoop>? logger = null)
    {
        _backend = backend;
        _world = world;
        _logger = logger ?? NullLogger<FrameLoop>.Instance;
        _lastFocus = backend.IsFocused;
        _runIdleWork = RunIdleWork;
        foreach (var system in systems)
        {
            Add(system);
        }
    }

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    /// <summary>True when some system reported work for the coming frames at the end of the last frame.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Adds a system after every system of its phase and of the phases before it.</summary>
    public void Add(IFrameSystem system)
    {
        var index = _systems.FindLastIndex(s => s.Phase <= system.Phase) + 1;
        _systems.Insert(index, system);
        if (system is IIdleWork idleWork)
        {
            _idleWork.Add(idleWork);
        }
    }

    public bool Remove(IFrameSystem system)
    {
        if (system is IIdleWork idleWork)
        {
            _idleWork.Remove(idleWork);
        }

        return _systems.Remove(system);
    }

    /// <summary>Runs the idle work of every system that has some, in system order; a failure is logged.</summary>
    public void RunIdleWork()
    {
        for (var i = 0; i < _idleWork.Count; i++)
        {
            try
            {
                _idleWork[i].RunWhileIdle();
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "Idle work of {System} failed", _idleWork[i].GetType().Name);
            }
        }
    }

    public void RunFrame()
    {
        var elapsed = _backend.BeginFrame();
        _world.Time.Advance(elapsed, _backend.IdleSeconds);
        ReportFocusChange();

        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                system.RunFrame();
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "Frame system {System} failed in phase {Phase}", system.GetType().Name, system.Phase);
            }
        }

        IsAnimating = AnySystemAnimating();
        _backend.EndFrame(IsAnimating
            ? new FrameEndInfo(_world.Time.TargetFrameRate, IsAnimating: true)
            : new FrameEndInfo(_world.Time.TargetFrameRate, IsAnimating: false, EarliestTimedWork(), _idleWork.Count > 0 ? _runIdleWork : null));
    }

    private void ReportFocusChange()
    {
        var focused = _backend.IsFocused;
        if (focused != _lastFocus)
        {
            _lastFocus = focused;
            _world.BroadcastApplicationFocus(focused);
        }
    }

    private double? EarliestTimedWork()
    {
        double? earliest = null;
        foreach (var system in _systems)
        {
            if (system.SecondsUntilWork is { } seconds && (earliest is null || seconds < earliest))
            {
                earliest = seconds;
            }
        }

        return earliest;
    }

    private bool AnySystemAnimating()
    {
        foreach (var system in _systems)
        {
            if (system.IsAnimating)
            {
                return true;
            }
        }

        return false;
    }
}
