using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Tessarin.Pagodix.Engine.Raylib;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The one raylib window of the test process and the one thread that owns it. raylib (GLFW and OpenGL) is
/// initialised once per process and its context belongs to the thread that made it, while the test runner
/// runs tests on whichever thread it likes: so every in-process window test hands its body to this thread,
/// and the window, opened on first use, stays open until the process ends.
/// </summary>
public static class WindowThread
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Lazy<Thread> Thread = new(Start);
    private static RaylibWindow? _window;

    /// <summary>Runs <paramref name="test"/> on the window's thread and waits for it, rethrowing what it throws.</summary>
    public static void Run(Action<RaylibWindow> test)
    {
        VirtualDisplay.Require();
        _ = Thread.Value;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                // Tests drive their own frames and want each one at once, so the shared window never sleeps when idle.
                _window ??= RaylibWindow.Open(new RaylibWindowOptions { Width = Width, Height = Height, WaitWhenIdle = false });
                test(_window);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });

        if (!done.Wait(Limit))
        {
            Assert.Fail($"the window test did not finish within {Limit.TotalSeconds} s");
        }

        failure?.Throw();
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable())
            {
                work();
            }
        })
        {
            IsBackground = true,
            Name = "raylib window",
        };
        thread.Start();
        return thread;
    }
}
