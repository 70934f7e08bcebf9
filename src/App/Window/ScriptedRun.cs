using System.Diagnostics;
using Tessarin.Pagodix.App.Commands;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.GameScene.Board;

namespace Tessarin.Pagodix.App.Window;

/// <summary>
/// The end of every frame of a scripted run: counts frames, measures them in a benchmark, saves the last
/// one as a screenshot and closes the window when the run is over.
/// </summary>
public sealed class ScriptedRun(WindowOptions options, RaylibHostBackend backend, IRenderer renderer, World world) : IFrameSystem
{
    /// <summary>Frames not measured while caches fill and the JIT settles.</summary>
    public const int WarmUpFrames = 30;

    private readonly Stopwatch _clock = new();
    private TimeSpan _lastFrameEnd;
    private TimeSpan _cpuAtStart;
    private TimeSpan _lastRendererTime;
    private int _lastDraws;
    private BoardBehaviour? _board;
    private int _savesSeen;
    private int _tilesSeen;

    public FramePhase Phase => FramePhase.EndOfFrame;

    public int FramesRun { get; private set; }

    public FrameTimes Times { get; } = new();

    public TimeSpan ProcessCpu { get; private set; }

    /// <summary>Why the screenshot could not be saved, if it could not.</summary>
    public string? ScreenshotFailure { get; private set; }

    /// <summary>The frame after which the run ends; null to run until the window closes.</summary>
    public int? LastFrame => options.BenchFrames is { } bench ? bench + WarmUpFrames : options.Frames;

    public void RunFrame()
    {
        FramesRun++;
        if (options.BenchFrames is not null)
        {
            Measure();
        }

        if (FramesRun == LastFrame)
        {
            Finish();
        }
    }

    /// <summary>Saves the screenshot if one was asked for; also called when the window is closed early. A failure is kept in <see cref="ScreenshotFailure"/>.</summary>
    public void SaveScreenshot()
    {
        if (options.ScreenshotPath is not { } path)
        {
            return;
        }

        try
        {
            RaylibWindow.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailure = $"cannot write the screenshot to {path}: {e.Message}";
        }
    }

    private void Measure()
    {
        var rendererTime = (renderer as TimedRenderer)?.TakeElapsed() ?? TimeSpan.Zero;
        var draws = (renderer as TimedRenderer)?.TakeDraws() ?? 0;
        if (FramesRun == WarmUpFrames)
        {
            _clock.Start();
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else if (FramesRun > WarmUpFrames)
        {
            // The engine time is the previous frame's, from its start to its hand-over to the driver, less
            // the time spent inside raylib's drawing calls; this frame has not ended yet.
            Times.Add(_clock.Elapsed - _lastFrameEnd, backend.LastEngineTime - _lastRendererTime, backend.LastEngineCpu, _lastDraws, GamePhase(), _lastRendererTime);
        }

        _lastRendererTime = rendererTime;
        _lastDraws = draws;

        _lastFrameEnd = _clock.Elapsed;
    }

    // The game scene's frames fall in parts: the start-of-game help (the deal-in waits for it), the tiles flying
    // in, then play (the demo player's matches); the frames of play that made a match, and those that handed a save
    // to the file writer (most of them make a match too), apart.
    private string? GamePhase()
    {
        if (options.Start.Puzzle is null)
        {
            return null;
        }

        _board ??= world.FindComponents<BoardBehaviour>().FirstOrDefault();
        var saved = _board is not null && _board.Saver.SavesWritten != _savesSeen;
        var matched = _board is { IsDealt: true } && _board.TileBehaviours.Count != _tilesSeen;
        _savesSeen = _board?.Saver.SavesWritten ?? 0;
        _tilesSeen = _board?.TileBehaviours.Count ?? 0;
        return _board switch
        {
            null => null,
            { IsDealt: true } when saved => "play-save",
            { IsDealt: true } when matched => "play-match",
            { IsDealt: true } => "play",
            { IsPaused: true } => "start-help",
            _ => "deal-in",
        };
    }

    private void Finish()
    {
        if (options.BenchFrames is not null)
        {
            ProcessCpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        }

        SaveScreenshot();
        backend.RequestClose();
    }
}
