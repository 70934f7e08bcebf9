namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// A backend without window, input device or audio. Every frame lasts exactly <see cref="FixedStep"/>
/// seconds, so tests run frames as fast as they can and still see the same times on every run.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const double DefaultStep = 1d / 60d;

    public HeadlessBackend(double fixedStep = DefaultStep, int width = 1280, int height = 720)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fixedStep);
        FixedStep = fixedStep;
        Screen = ScreenMetrics.FullScreen(width, height);
    }

    /// <summary>Seconds that each frame lasts.</summary>
    public double FixedStep { get; set; }

    public bool ShouldClose { get; private set; }

    /// <summary>Tests set this to simulate a window that slept this long before the next frame.</summary>
    public double IdleSeconds { get; set; }

    /// <summary>Tests set this to simulate the window losing and regaining the focus.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Tests set this to simulate a resize or a safe area.</summary>
    public ScreenMetrics Screen { get; set; }

    /// <summary>The hint the frame loop gave at the end of the last frame.</summary>
    public FrameEndInfo LastFrameEnd { get; private set; }

    public long FramesRun { get; private set; }

    public double BeginFrame()
    {
        FramesRun++;
        return FixedStep;
    }

    public void EndFrame(FrameEndInfo info) => LastFrameEnd = info;

    public void RequestClose() => ShouldClose = true;
}
