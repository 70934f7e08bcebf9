/*
 * Runs the engine's host headless and checks its frame loop, clock, tweens, shutdown and test
 * helpers. TestHost.Create builds a host with optional extra services, and StepFrame and its
 * relatives then move it on by hand; with a fixed step of a quarter second, times can be counted
 * in frames. Marker, Failing and QuitOnThirdFrame are small probes placed in the loop or the
 * world, and the outcome is read from the call log, the error list or the clock. Each host is
 * disposed at the end of its test.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Tests.Recording;
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Hosting;

public sealed class HostTests
{
    [Fact]
    public void Frame_systems_run_by_phase_whatever_order_they_were_registered_in()
    {
        using var host = TestHost.Create(services =>
        {
            // Registered from the last phase to the first, so running in registration order would
            // give the reversed list and fail.
            foreach (var phase in Enum.GetValues<FramePhase>().Reverse())
            {
                services.AddSingleton<IFrameSystem>(sp => new Marker(phase, sp.GetRequiredService<CallLog>()));
            }
        });

        host.StepFrame();

        Assert.Equal(Enum.GetNames<FramePhase>(), host.CallLog().Entries);
    }

    [Fact]
    public void A_failing_frame_system_is_logged_and_the_frame_goes_on()
    {
        using var host = TestHost.Create(services =>
        {
            services.AddFrameSystem<Failing>();
            services.AddSingleton<IFrameSystem>(sp => new Marker(FramePhase.Draw, sp.GetRequiredService<CallLog>()));
        });

        host.StepFrame();

        // Failing throws in the Update phase. The Draw entry shows that a later system still ran
        // in the same frame.
        Assert.Equal(["Draw"], host.CallLog().Entries);
        Assert.Contains(nameof(Failing), Assert.Single(host.Errors).Message);
    }

    [Fact]
    public void Tweens_advance_with_scaled_time_and_keep_the_window_awake_while_they_run()
    {
        using var host = TestHost.Create(fixedStep: TestHost.QuarterSecond);
        var value = 0f;
        // Linear from 0 to 1 in one second, so each quarter-second frame adds 0.25 at normal
        // speed.
        host.Get<TweenManager>().To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        host.StepFrame();
        Assert.Equal(0.25f, value, 4);
        Assert.True(host.Backend.LastFrameEnd.IsAnimating);

        // Four frames would be enough to finish the tween, but at scale 0 they must not move it.
        host.Time.TimeScale = 0f;
        host.StepFrames(4);
        Assert.Equal(0.25f, value, 4);

        host.Time.TimeScale = 1f;
        host.StepFrames(3);
        Assert.Equal(1f, value, 4);
        // The value reaches 1 in the frame before; the idle state is checked only after one
        // further frame.
        host.StepFrame();
        Assert.False(host.Backend.LastFrameEnd.IsAnimating);
    }

    [Fact]
    public void A_tween_linked_to_an_object_dies_with_it_without_completing()
    {
        using var host = TestHost.Create(fixedStep: TestHost.QuarterSecond);
        var tile = host.World.CreateObject("tile");
        var completed = false;
        var tween = host.Get<TweenManager>()
            .To(() => tile.Transform.LocalScale.X, x => tile.Transform.LocalScale = new(x, x, 1), 0f, 1f)
            .OnComplete(() => completed = true)
            .SetLink(tile);
        host.StepFrame();

        tile.Destroy();
        // Eight frames are two seconds, twice the tween's length, so a tween that outlived its
        // tile would have completed by now.
        host.StepFrames(8);

        Assert.True(tween.IsKilled);
        Assert.False(completed);
    }

    [Fact]
    public void Run_until_counts_frames_and_fails_with_the_description_after_the_limit()
    {
        using var host = TestHost.Create(fixedStep: TestHost.QuarterSecond);

        // The condition is tested before any frame runs, so one that already holds costs 0 frames.
        Assert.Equal(0, host.RunUntil(() => true, 1, "nothing"));
        Assert.Equal(3, host.RunUntil(() => host.Time.FrameCount == 3, 1, "frame 3"));
        // The limit is in seconds of fixed steps: 2 / 0.25 = 8 frames run before the exception, on
        // top of the 3 from the call above.
        var timeout = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 2, "the door to open"));

        Assert.Contains("the door to open", timeout.Message);
        Assert.Equal(3 + 8, host.Time.FrameCount);
    }

    [Fact]
    public void Step_seconds_runs_the_frames_that_cover_the_time_and_the_clock_adds_fixed_steps()
    {
        using var host = TestHost.Create(fixedStep: TestHost.QuarterSecond);
        host.Time.TimeScale = 0.5f;

        // 1.1 / 0.25 = 4.4 is rounded up to 5 frames, or 1.25 seconds unscaled. Half speed makes
        // that 0.625 seconds of game time and 0.125 per frame. StepSeconds therefore measures
        // unscaled time.
        host.StepSeconds(1.1);

        Assert.Equal(5, host.Time.FrameCount);
        Assert.Equal(1.25, host.Time.UnscaledTimeSinceStart, 6);
        Assert.Equal(0.625, host.Time.TimeSinceStart, 6);
        Assert.Equal(0.125f, host.Time.DeltaTime, 6);
    }

    [Fact]
    public void Quit_from_game_code_ends_run_after_the_current_frame()
    {
        using var host = TestHost.Create();
        host.World.CreateObject("quitter").AddComponent<QuitOnThirdFrame>();

        // Run loops by itself, unlike the stepping helpers, and returns here only because the
        // component asks to quit.
        host.Host.Run();

        Assert.Equal(3, host.Time.FrameCount);
    }

    [Fact]
    public void Find_reports_the_root_objects_when_a_path_is_missing()
    {
        using var host = TestHost.Create();
        var menu = host.World.CreateObject("Menu");
        host.World.CreateObject("Play", menu.Transform);

        Assert.Equal("Menu/Play", host.Find("Menu/Play").Path);
        var missing = Assert.Throws<InvalidOperationException>(() => host.Find("Menu/Quit"));
        Assert.Contains("Menu", missing.Message);
    }

    [Fact]
    public void Headless_host_opens_no_browser_and_deletes_its_own_data_folder()
    {
        // Declared outside the using block so that the path is still known after the host is
        // disposed, which is when the folder must be gone.
        string folder;
        using (var host = TestHost.Create())
        {
            Assert.True(host.Get<IUrlOpener>().Open("https://example.org/help"));
            // A file address is refused with false rather than an exception, and it must not show
            // up among the opened addresses either.
            Assert.False(host.Get<IUrlOpener>().Open("file:///etc/passwd"));
            Assert.Equal(["https://example.org/help"], host.Urls.Opened.Select(u => u.AbsoluteUri));
            folder = host.Get<PersistentDataDirectory>().Path;
            Assert.True(Directory.Exists(folder));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Time_refuses_a_negative_scale_and_caps_a_stalled_frame()
    {
        var time = new Engine.Timing.Time();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);

        // One step longer than the maximum still counts as a single frame, and its delta is cut to
        // MaximumDeltaTime.
        time.Advance(5);

        Assert.Equal(time.MaximumDeltaTime, time.UnscaledDeltaTime);
        Assert.Equal(1, time.FrameCount);
    }

    /// <summary>
    /// Logs the name of its phase, so the log shows the order in which phases ran.
    /// </summary>
    private sealed class Marker(FramePhase phase, CallLog log) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void RunFrame() => log.Add(phase.ToString());
    }

    private sealed class Failing : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Update;

        public void RunFrame() => throw new InvalidOperationException("broken system");
    }

    private sealed class QuitOnThirdFrame(IApplication application) : Behaviour
    {
        protected internal override void Update()
        {
            // The count already includes the running frame during Update, so 3 is the third frame,
            // and that frame is still completed.
            if (Time.FrameCount == 3)
            {
                application.Quit();
            }
        }
    }
}
