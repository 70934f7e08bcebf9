namespace Tessarin.Pagodix.Engine.Timing;

/// <summary>
/// The clock of one world. The frame loop advances it once per frame with the real time that passed;
/// game code reads scaled time for play and unscaled time for things that run while the game is paused.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (<see cref="UnscaledDeltaTime"/> × <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame; the part not slept while idle is capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the first frame: the sum of the capped frame times.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>
    /// Real seconds since the first frame, not capped: a window that sleeps while nothing moves has few,
    /// long frames, and a real-time wait must still end when its seconds have passed.
    /// </summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window backend paces itself to; zero or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// A frame longer than this (a stall, a breakpoint, a dragged window) counts as this long,
    /// so timers and animations do not jump.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Factor from real to scaled time: 1 is normal speed, 0 pauses scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// Starts a new frame that lasted <paramref name="realSeconds"/> of real time, of which the window slept
    /// <paramref name="idleSeconds"/> because nothing moved. Only the rest is capped: a window that sleeps
    /// until a timer is due must see that timer's time pass, or a clock ticking once a second would run slow.
    /// </summary>
    public void Advance(double realSeconds, double idleSeconds = 0)
    {
        var unscaled = (float)Math.Clamp(realSeconds, 0d, MaximumDeltaTime + Math.Max(idleSeconds, 0d));
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTimeSinceStart += unscaled;
        RealTimeSinceStart += Math.Max(0d, realSeconds);
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
