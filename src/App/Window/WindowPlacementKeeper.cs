using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.App.Window;

/// <summary>
/// Writes the window's placement to the settings once it has changed and then stayed put for a moment (a
/// drag of the window's edge is many changes), and at the end of the run: the next run opens the same way,
/// even after a crash.
/// </summary>
public sealed class WindowPlacementKeeper(RaylibWindow window, IKeyValueSettings settings, ILogger<WindowPlacementKeeper> logger) : IFrameSystem
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    private readonly Stopwatch _sinceChange = new();
    private RaylibWindowPlacement _saved = window.Placement;
    private RaylibWindowPlacement _seen = window.Placement;

    public FramePhase Phase => FramePhase.EndOfFrame;

    public void RunFrame()
    {
        var now = window.Placement;
        if (now != _seen)
        {
            _seen = now;
            _sinceChange.Restart();
        }
        else if (now != _saved && _sinceChange.Elapsed >= Settle)
        {
            Save(now);
        }
    }

    /// <summary>Writes the placement now if it differs from the one saved; for the end of the run.</summary>
    public void SaveNow()
    {
        if (window.Placement is var now && now != _saved)
        {
            Save(now);
        }
    }

    private void Save(RaylibWindowPlacement placement)
    {
        _saved = placement;
        WindowPlacementStore.Write(settings, placement);
        try
        {
            settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The window's place could not be kept for the next run: {Reason}", e.Message);
        }
    }
}
