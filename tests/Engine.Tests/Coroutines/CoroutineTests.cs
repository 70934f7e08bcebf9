/*
 * Checks how coroutines advance in a headless engine whose frames normally last a quarter of a
 * second. A test starts one or more iterators on a behaviour made by Owner, steps the host by
 * frames or until a flag is set, then looks at the frame numbers, log entries or wake-up time that
 * result. The iterators at the end of the class are the shared building blocks: Wait turns any
 * yielded instruction into a callback, EveryFrame records frame numbers, and Sequence, Outer,
 * Nested and EndOfFrame write to the host's call log. Frame counts and order matter because
 * StartCoroutine runs the first step at once, before any frame.
 */
using System.Collections;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Tests.Recording;

namespace Tessarin.Pagodix.Engine.Tests.Coroutines;

public sealed class CoroutineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, clock and log, and Dispose tears them down afterwards. DrawMarker is registered so
    /// that drawing leaves an entry in that log.
    /// </summary>
    private readonly HeadlessHost _host = TestHost.Create(s => s.AddFrameSystem<DrawMarker>(), TestHost.QuarterSecond);

    private CallLog Log => _host.CallLog();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected counts come from the quarter-second frame: at scale 1 a frame adds 0.25 s, so
    /// one second takes 4 frames; at scale 0.5 it adds 0.125 s and takes 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    public void Scaled_wait_lasts_its_seconds_of_scaled_time(float timeScale, int expectedFrames)
    {
        _host.Time.TimeScale = timeScale;
        var done = false;
        Owner().StartCoroutine(Wait(new WaitForSeconds(1f), () => done = true));

        var frames = _host.RunUntil(() => done, 10, "the one-second wait to end");

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Scaled_wait_never_ends_while_time_is_stopped_but_a_realtime_wait_does()
    {
        _host.Time.TimeScale = 0f;
        bool scaledDone = false, realDone = false;
        var owner = Owner();
        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));

        var frames = _host.RunUntil(() => realDone, 10, "the realtime wait to end");
        // Twenty more seconds pass with the scale still at zero, far beyond the half second asked
        // for, so the scaled wait is shown to be held by stopped time and not merely late.
        _host.StepSeconds(20);

        Assert.Equal(4, frames);
        Assert.False(scaledDone);

        _host.Time.TimeScale = 1f;
        _host.RunUntil(() => scaledDone, 1, "the scaled wait to end once time runs again");
    }

    [Fact]
    public void A_realtime_wait_ends_on_real_time_when_a_sleeping_window_makes_frames_longer_than_the_cap()
    {
        // A window with nothing to draw sleeps between frames: a frame may last 10 s of real time.
        _host.Backend.FixedStep = 10d;
        var done = false;
        Owner().StartCoroutine(Wait(new WaitForSecondsRealtime(25f), () => done = true));

        // Two frames of 10 s leave 5 s of the 25 s wait, which is the wake-up time reported; the
        // third frame reaches 30 s and ends it. Frame time is capped meanwhile, so the wait cannot
        // be measured with UnscaledTimeSinceStart.
        _host.StepFrames(2);
        Assert.False(done);
        Assert.Equal(5d, _host.Backend.LastFrameEnd.WakeAfterSeconds);
        _host.StepFrame();

        Assert.True(done);
        Assert.True(_host.Time.UnscaledTimeSinceStart < 2d, "frame times stay capped for animations");
    }

    [Fact]
    public void A_window_that_sleeps_until_a_wait_is_due_sees_all_of_that_time_pass_but_a_stall_is_capped()
    {
        var ticks = 0;
        Owner().StartCoroutine(EverySecond(() => ticks++));
        // One ordinary frame uses 0.25 s of the first one-second wait, leaving the 0.75 s checked
        // next.
        _host.StepFrame();
        Assert.Equal(0.75d, _host.Backend.LastFrameEnd.WakeAfterSeconds!.Value, 3);

        // An idle window sleeps the whole second, then runs one frame: one tick a frame.
        _host.Backend.FixedStep = 1d;
        _host.Backend.IdleSeconds = 0.99;
        _host.StepFrames(3);
        Assert.Equal(3, ticks);

        // The same second spent in a stalled frame counts as a third of a second only.
        _host.Backend.IdleSeconds = 0;
        // Three frames capped at a third of a second add up to one second, so just one more tick
        // follows, where the three idle frames before gave three.
        _host.StepFrames(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame_and_the_first_step_runs_at_start()
    {
        var steps = new List<long>();
        Owner().StartCoroutine(EveryFrame(steps, 3));

        // Frame 0 is recorded before any stepping, which shows that the first step ran inside
        // StartCoroutine. Five frames are then run although the iterator needs three, so an extra
        // resume would show up in the list.
        Assert.Equal([0L], steps);
        _host.StepFrames(5);

        Assert.Equal([0L, 1, 2, 3], steps);
    }

    [Fact]
    public void Started_during_update_first_resumes_on_the_next_frame()
    {
        var steps = new List<long>();
        var obj = _host.World.CreateObject("o");
        obj.AddComponent<RecordingBehaviour>(b => b.OnUpdate = self =>
        {
            // The frame check makes the start happen once. The first step records frame 1 on the
            // spot, and the coroutine must not be resumed again later in that same frame, so 2 and
            // 3 come from the next two frames.
            if (_host.Time.FrameCount == 1)
            {
                self.StartCoroutine(EveryFrame(steps, 2));
            }
        });

        _host.StepFrames(3);

        Assert.Equal([1L, 2, 3], steps);
    }

    [Fact]
    public void Nested_enumerators_run_in_place_and_waiting_on_another_coroutine_resumes_after_it_ends()
    {
        var owner = Owner();
        var inner = owner.StartCoroutine(Sequence("inner", 2));
        owner.StartCoroutine(Outer(inner));
        _host.StepFrames(4);

        // Reading the order: inner.0, outer.begin and nested.0 are logged during the two starts.
        // The next frame resumes inner first, then Nested, whose end lets Outer go on at once to
        // its wait for inner. Only after inner.end may the last entry appear. The filter drops the
        // owner's own callbacks and the draw markers.
        Assert.Equal(
            ["inner.0", "outer.begin", "nested.0", "inner.1", "nested.1", "outer.after-nested", "inner.end", "outer.after-inner"],
            Log.Entries.Where(e => !e.StartsWith("o.", StringComparison.Ordinal) && e != "draw"));
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_of_the_same_frame()
    {
        // An empty frame runs first and its log is cleared, so the list below holds one frame
        // only, plus what creating the owner and starting the coroutine logged before it.
        _host.StepFrame();
        Log.Clear();
        Owner().StartCoroutine(EndOfFrame());
        _host.StepFrame();

        Assert.Equal(["o.Awake", "o.OnEnable", "before", "o.Start", "o.Update", "draw", "end-of-frame"], Log.Take());
    }

    [Fact]
    public void Wait_until_and_wait_while_check_their_condition_each_frame()
    {
        var open = false;
        bool untilDone = false, whileDone = false;
        var owner = Owner();
        owner.StartCoroutine(Wait(new WaitUntil(() => open), () => untilDone = true));
        // The condition is negated so that both waits hang on the same flag and must be released
        // by the same frame.
        owner.StartCoroutine(Wait(new WaitWhile(() => !open), () => whileDone = true));
        _host.StepFrames(3);
        Assert.False(untilDone || whileDone);

        open = true;
        _host.StepFrame();

        Assert.True(untilDone && whileDone);
    }

    [Fact]
    public void Timed_waits_let_the_window_sleep_until_they_are_due_and_frame_waits_keep_it_awake()
    {
        _host.Time.TimeScale = 0.5f;
        var owner = Owner();
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), () => { }));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(3f), () => { }));
        _host.StepFrame();
        // After one frame the scaled wait has 0.875 s left, which at half speed is 1.75 s of real
        // time. The realtime wait still has 2.75 s, so the earlier of the two sets the wake-up.
        Assert.Equal(new FrameEndInfo(-1, false, 1.75), _host.Backend.LastFrameEnd);

        _host.Time.TimeScale = 0f;
        _host.StepFrame();
        // With time stopped the scaled wait can't become due and gives no wake-up time, which
        // leaves the realtime wait: 3 s less two frames, or 2.5 s.
        Assert.Equal(2.5, _host.Backend.LastFrameEnd.WakeAfterSeconds);

        owner.StartCoroutine(EveryFrame([], 5));
        _host.StepFrame();
        // A coroutine that wants the very next frame overrides the timed waits: the window is kept
        // awake and no wake-up time is given.
        Assert.Equal(new FrameEndInfo(-1, true, null), _host.Backend.LastFrameEnd);
    }

    [Fact]
    public void Yielding_a_task_resumes_on_the_first_frame_after_it_completed()
    {
        var source = new TaskCompletionSource();
        var done = false;
        Owner().StartCoroutine(Wait(source.Task, () => done = true));
        _host.StepFrames(3);
        Assert.False(done);

        source.SetResult();
        _host.StepFrame();

        Assert.True(done);
    }

    [Theory]
    [InlineData("stop one")]
    [InlineData("stop all")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Coroutines_stop_and_run_their_finally_blocks_when_stopped_or_their_owner_goes(string how)
    {
        var owner = Owner();
        var steps = new List<long>();
        var cleanedUp = false;
        // The counting iterator is nested inside the guarded one and is far too long to finish
        // here, so cleanup can only come from the stop reaching the outer finally block.
        var coroutine = owner.StartCoroutine(Guarded(EveryFrame(steps, 100), () => cleanedUp = true));
        _host.StepFrame();

        switch (how)
        {
            case "stop one": owner.StopCoroutine(coroutine); break;
            case "stop all": owner.StopAllCoroutines(); break;
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": owner.GameObject.Destroy(); break;
        }

        _host.StepFrames(3);

        Assert.False(coroutine.IsRunning);
        Assert.True(cleanedUp);
        // Destroying lets the coroutine resume once more in the following frame, hence the extra
        // 2; the other four ways end it before that frame.
        Assert.Equal(how == "destroy" ? [0L, 1, 2] : [0L, 1], steps);
        Assert.Equal(0, _host.World.Coroutines.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_behaviour_is_refused()
    {
        var owner = Owner();
        owner.GameObject.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => owner.StartCoroutine(EveryFrame([], 1)));
    }

    [Fact]
    public void A_failing_coroutine_is_logged_and_stopped_without_stopping_the_others()
    {
        var owner = Owner();
        var steps = new List<long>();
        var failing = owner.StartCoroutine(FailOnSecondStep());
        // This one is started after the failing one, so its unbroken count shows that the
        // exception doesn't cut short the rest of the frame's coroutines.
        owner.StartCoroutine(EveryFrame(steps, 3));

        _host.StepFrames(3);

        Assert.False(failing.IsRunning);
        Assert.Equal([0L, 1, 2, 3], steps);
        Assert.IsType<ArithmeticException>(Assert.Single(_host.Errors).Exception);
    }

    private RecordingBehaviour Owner() => _host.World.CreateObject("o").AddComponent<RecordingBehaviour>();

    /// <summary>
    /// Records count + 1 frame numbers, the first at start, and skips the yield after the last one
    /// so that the coroutine ends in the frame it last recorded.
    /// </summary>
    private IEnumerator EveryFrame(List<long> steps, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            steps.Add(_host.Time.FrameCount);
            if (i < count)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Each wait begins only when the previous one has been resumed, so a long frame yields one
    /// tick and not several. The loop has no end of its own.
    /// </summary>
    private static IEnumerator EverySecond(Action tick)
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            tick();
        }
    }

    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    /// <summary>
    /// C# runs the finally block when the iterator finishes or is disposed while suspended inside
    /// the try, which is what makes an early stop visible to a test.
    /// </summary>
    private static IEnumerator Guarded(IEnumerator body, Action cleanup)
    {
        try
        {
            yield return body;
        }
        finally
        {
            cleanup();
        }
    }

    private IEnumerator Sequence(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Log.Add($"{name}.{i}");
            yield return null;
        }

        Log.Add($"{name}.end");
    }

    /// <summary>
    /// Yields both kinds of inner work: an enumerator that runs as part of this coroutine, and a
    /// handle to one that is already running by itself.
    /// </summary>
    private IEnumerator Outer(Coroutine inner)
    {
        Log.Add("outer.begin");
        yield return Nested();
        Log.Add("outer.after-nested");
        yield return inner;
        Log.Add("outer.after-inner");
    }

    private IEnumerator Nested()
    {
        Log.Add("nested.0");
        yield return null;
        Log.Add("nested.1");
    }

    private IEnumerator EndOfFrame()
    {
        Log.Add("before");
        yield return WaitForEndOfFrame.Instance;
        Log.Add("end-of-frame");
    }

    /// <summary>
    /// The yield comes first so that the exception is thrown while a frame is running, not inside
    /// StartCoroutine.
    /// </summary>
    private static IEnumerator FailOnSecondStep()
    {
        yield return null;
        throw new ArithmeticException("second step");
    }

    private sealed class DrawMarker(CallLog log) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Draw;

        public void RunFrame() => log.Add("draw");
    }
}
