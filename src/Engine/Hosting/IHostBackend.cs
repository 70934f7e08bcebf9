namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// What the frame loop needs from a window (or from its absence): frame boundaries, real time, the
/// screen and the focus. The raylib backend draws and reads input; the headless backend has a fixed step.
/// </summary>
public interface IHostBackend
{
    /// <summary>True when the user or the program asked the application to close.</summary>
    bool ShouldClose { get; }

    /// <summary>Whether the application's window has the input focus.</summary>
    bool IsFocused { get; }

    ScreenMetrics Screen { get; }

    /// <summary>Starts a frame (polls the window and input) and returns the real seconds since the previous one.</summary>
    double BeginFrame();

    /// <summary>
    /// Of the seconds the last <see cref="BeginFrame"/> returned, those the backend slept waiting for input
    /// because nothing animated: time that passed on purpose, which the clock counts in full. A backend
    /// that never sleeps has none.
    /// </summary>
    double IdleSeconds => 0;

    /// <summary>Ends a frame: presents it and waits as <paramref name="info"/> asks.</summary>
    void EndFrame(FrameEndInfo info);

    /// <summary>Asks the application to close after the current frame.</summary>
    void RequestClose();

    /// <summary>
    /// Ends an idle wait at once (work was posted from another thread); safe from any thread. A backend that
    /// never waits has nothing to end.
    /// </summary>
    void Wake()
    {
    }
}
