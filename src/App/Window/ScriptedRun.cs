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
/// one as a screenshot and closes the window when the run is over. A benchmark of the game scene files each
/// frame under the game's state (the start-of-game help, the deal-in, play) and ends once it has measured
/// the frames of play asked for, or when the game ends, before the end screen; a start measure
/// (<c>--bench-start</c>) ends at the first frame that drew the board.
/// </summary>
public sealed class ScriptedRun(WindowOptions options, RaylibWindow window, RaylibHostBackend backend, IRenderer renderer, World world) : IFrameSystem
{
    /// <summary>Frames not measured while caches fill and the JIT settles.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>A game benchmark gives up when play has not ended after this many frames beyond twenty per frame of play asked for.</summary>
    public const int SpareFrames = 36_000;

    private readonly Stopwatch _clock = new();
    private TimeSpan _lastFrameEnd;
    private TimeSpan _cpuAtStart;
    private TimeSpan _lastRendererTime;
    private int _lastDraws;
    private BoardBehaviour? _board;
    private bool _finished;
    private int _savesSeen;
    private int _tilesSeen;

    public FramePhase Phase => FramePhase.EndOfFrame;

    public int FramesRun { get; private set; }

    public FrameTimes Times { get; } = new();

    public TimeSpan ProcessCpu { get; private set; }

    /// <summary>Why a benchmark of the game scene ended, once it has.</summary>
    public string? EndReason { get; private set; }

    /// <summary>Why the screenshot could not be saved, if it could not.</summary>
    public string? ScreenshotFailure { get; private set; }

    /// <summary>Whether the run ends by itself; false runs until the window closes.</summary>
    public bool EndsByItself => options.Frames is not null || options.BenchFrames is not null || options.BenchStart;

    /// <summary>Whether the run ended as its script said, not by the window closing first.</summary>
    public bool Finished => _finished;

    private bool BenchesGame => options.BenchFrames is not null && options.Start.Puzzle is not null;

    public void RunFrame()
    {
        FramesRun++;
        if (options.BenchFrames is not null)
        {
            Measure();
        }

        if (!_finished && IsLastFrame())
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
            // The frame's drawing calls are kept until the frame ends: draw them now, so that the picture is this frame's.
            window.Canvas.Present();
            RaylibWindow.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailure = $"cannot write the screenshot to {path}: {e.Message}";
        }
    }

    private bool IsLastFrame()
    {
        if (options.BenchStart && Board() is { TileBehaviours.Count: > 0 })
        {
            // The board's tiles were made in this frame's update or before, so this frame drew them.
            return true;
        }

        if (BenchesGame)
        {
            return EndReason is not null;
        }

        var last = options.BenchFrames is { } bench ? bench + WarmUpFrames : options.Frames;
        return FramesRun == last;
    }

    private void Measure()
    {
        var rendererTime = (renderer as TimedRenderer)?.TakeElapsed() ?? TimeSpan.Zero;
        var draws = (renderer as TimedRenderer)?.TakeDraws() ?? 0;
        var phase = GamePhase();
        var part = options.Start.Puzzle is null ? null : PlayPart(phase);
        if (FramesRun == WarmUpFrames)
        {
            _clock.Start();
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else if (FramesRun > WarmUpFrames && EndReason is null)
        {
            if (phase == "end")
            {
                EndReason = "the game ended";
            }
            else
            {
                // The engine time is the previous frame's, from its start to its hand-over to the driver, less
                // the time spent inside raylib's drawing calls; this frame has not ended yet.
                Times.Add(_clock.Elapsed - _lastFrameEnd, backend.LastEngineTime - _lastRendererTime, backend.LastEngineCpu, _lastDraws, phase, _lastRendererTime, part);
                if (BenchesGame && Times.CountOf("play") >= options.BenchFrames)
                {
                    EndReason = "the frames of play were measured";
                }
                else if (BenchesGame && FramesRun >= (options.BenchFrames * 20) + SpareFrames)
                {
                    EndReason = $"gave up: {Times.CountOf("play")} frames of play after {FramesRun} frames in all";
                }
            }
        }

        _lastRendererTime = rendererTime;
        _lastDraws = draws;

        _lastFrameEnd = _clock.Elapsed;
    }

    // The game scene's frames fall in parts by the board's state: the start-of-game help (the deal-in waits for
    // it), the tiles flying in, play (the demo player's matches), and the end, which is not measured.
    private string? GamePhase()
    {
        if (options.Start.Puzzle is null)
        {
            return null;
        }

        return Board() switch
        {
            null => "start",
            { IsDealt: true, Model.GameOver: true } => "end",
            { IsDealt: true } => "play",
            { IsPaused: true } => "start-help",
            _ => "deal-in",
        };
    }

    // Frames of play are also filed apart by what they did: handed a save to the file writer (most of those make a
    // match too), made a match without one, or neither.
    private string? PlayPart(string? phase)
    {
        var board = Board();
        var saved = board is not null && board.Saver.SavesWritten != _savesSeen;
        var matched = board is { IsDealt: true } && board.TileBehaviours.Count != _tilesSeen;
        _savesSeen = board?.Saver.SavesWritten ?? 0;
        _tilesSeen = board?.TileBehaviours.Count ?? 0;
        return phase != "play" ? null : saved ? "play-save" : matched ? "play-match" : "play-rest";
    }

    private BoardBehaviour? Board() => _board ??= world.FindComponents<BoardBehaviour>().FirstOrDefault();

    private void Finish()
    {
        _finished = true;
        if (options.BenchFrames is not null)
        {
            ProcessCpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        }

        SaveScreenshot();
        backend.RequestClose();
    }
}
