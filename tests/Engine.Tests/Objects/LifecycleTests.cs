/*
 * Checks the order in which behaviours get their lifecycle calls while objects are created,
 * switched on and off, destroyed and stepped through frames. Recording behaviours write each call
 * into one CallLog held by the host's services, and most tests compare the whole log, so an extra
 * or missing call fails just as a wrong order does. Take empties the log, so a later check covers
 * only the calls made since the last Take or Clear. Each test gets its own host, which Dispose
 * shuts down afterwards.
 */
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tests.Recording;

namespace Tessarin.Pagodix.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = TestHost.Create();

    /// <summary>
    /// Resolved as a singleton from the host, so this is the same instance that is injected into
    /// the behaviours.
    /// </summary>
    private CallLog Log => _host.CallLog();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Active_object_awakes_and_enables_at_once_and_starts_before_its_first_update()
    {
        World.CreateObject("a").AddComponent<RecordingBehaviour>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Log.Take());

        _host.StepFrames(2);

        Assert.Equal(["a.Start", "a.Update", "a.Update"], Log.Take());
    }

    [Fact]
    public void Object_created_inactive_only_awakes_until_activated()
    {
        var obj = World.CreateObject("a", active: false);
        obj.AddComponent<RecordingBehaviour>();
        _host.StepFrames(2);
        Assert.Equal(["a.Awake"], Log.Take());

        obj.SetActive(true);
        Assert.Equal(["a.OnEnable"], Log.Take());
        _host.StepFrame();

        Assert.Equal(["a.Start", "a.Update"], Log.Take());
    }

    [Fact]
    public void Activating_a_parent_enables_its_active_children_parent_first_and_skips_inactive_ones()
    {
        var parent = World.CreateObject("p", active: false);
        parent.AddComponent<RecordingBehaviour>();
        // This object is active itself, but its parent is not, so it only awakes here and gets
        // OnEnable later, when the parent is switched on.
        World.CreateObject("c", parent.Transform).AddComponent<RecordingBehaviour>();
        World.CreateObject("off", parent.Transform, active: false).AddComponent<RecordingBehaviour>();
        Assert.Equal(["p.Awake", "c.Awake", "off.Awake"], Log.Take());

        parent.SetActive(true);

        Assert.Equal(["p.OnEnable", "c.OnEnable"], Log.Take());
        Assert.True(World.Find("p/c")!.ActiveInHierarchy);
        Assert.False(World.Find("p/off")!.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivation_cascades_stops_updates_and_reactivation_does_not_start_again()
    {
        var parent = World.CreateObject("p");
        parent.AddComponent<RecordingBehaviour>();
        World.CreateObject("c", parent.Transform).AddComponent<RecordingBehaviour>();
        _host.StepFrame();
        Log.Clear();

        parent.SetActive(false);
        _host.StepFrame();
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Log.Take());

        parent.SetActive(true);
        _host.StepFrame();
        // Start is missing on purpose: both behaviours started in the first frame, and being
        // enabled again does not repeat it.
        Assert.Equal(["p.OnEnable", "c.OnEnable", "p.Update", "c.Update"], Log.Take());
    }

    [Fact]
    public void Disabled_behaviour_starts_only_once_enabled()
    {
        // The callback runs before Awake and OnEnable, so a behaviour switched off in it still
        // awakes but is not enabled, and its Start waits.
        var behaviour = World.CreateObject("a").AddComponent<RecordingBehaviour>(b => b.Enabled = false);
        _host.StepFrame();
        Assert.Equal(["a.Awake"], Log.Take());

        behaviour.Enabled = true;
        _host.StepFrame();
        behaviour.Enabled = false;
        _host.StepFrame();

        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.OnDisable"], Log.Take());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_disables_all_and_destroys_all_parents_first()
    {
        var parent = World.CreateObject("p");
        // The parent destroys itself in its own first Update. The log below shows that c and later
        // still get their Update in that frame, and the teardown follows only after them.
        parent.AddComponent<RecordingBehaviour>(b => b.OnUpdate = self => self.GameObject.Destroy());
        var child = World.CreateObject("c", parent.Transform);
        child.AddComponent<RecordingBehaviour>();
        World.CreateObject("later").AddComponent<RecordingBehaviour>();
        Log.Clear();

        _host.StepFrame();

        // Teardown makes two passes, OnDisable for parent and child and then OnDestroy for both,
        // so the child is already disabled when the parent's OnDestroy runs.
        Assert.Equal(
            ["p.Start", "c.Start", "later.Start", "p.Update", "c.Update", "later.Update",
             "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            Log.Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(World.Find("p"));

        _host.StepFrame();
        Assert.Equal(["later.Update"], Log.Take());
    }

    [Fact]
    public void Destroying_an_inactive_object_runs_only_OnDestroy()
    {
        var obj = World.CreateObject("a", active: false);
        obj.AddComponent<RecordingBehaviour>();
        obj.Destroy();
        // The second request in the same frame must not lead to a second OnDestroy.
        obj.Destroy();
        _host.StepFrame();

        Assert.Equal(["a.Awake", "a.OnDestroy"], Log.Take());
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_and_one_created_in_start_starts_in_the_same_pass()
    {
        // Without this flag the spawner would create another object in every later frame and spoil
        // the logs below.
        var spawned = false;
        World.CreateObject("spawner").AddComponent<RecordingBehaviour>(b => b.OnUpdate = self =>
        {
            if (!spawned)
            {
                spawned = true;
                World.CreateObject("late").AddComponent<RecordingBehaviour>();
            }
        });
        _host.StepFrame();
        Assert.Equal(["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "late.Awake", "late.OnEnable"], Log.Take());

        _host.StepFrame();
        // The start pass runs before the update pass, so late starts ahead of the spawner's Update
        // although it was added after it.
        Assert.Equal(["late.Start", "spawner.Update", "late.Update"], Log.Take());

        // SpawnInStart records no calls of its own, so starter does not show up in the expected
        // log. The object it creates is picked up by the start pass already running and so also
        // updates in this frame.
        World.CreateObject("starter").AddComponent<SpawnInStart>();
        Log.Clear();
        _host.StepFrame();
        Assert.Equal(["configured", "fromStart.Awake", "fromStart.OnEnable", "fromStart.Start", "spawner.Update", "late.Update", "fromStart.Update"], Log.Take());
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_other_behaviours_still_run()
    {
        World.CreateObject("bad").AddComponent<RecordingBehaviour>(b => b.OnUpdate = _ => throw new InvalidOperationException("boom"));
        World.CreateObject("good").AddComponent<RecordingBehaviour>();
        Log.Clear();

        _host.StepFrame();

        Assert.Contains("good.Update", Log.Entries);
        // The exception must not leave StepFrame; it ends up as one entry in the host's errors,
        // with the name of the failing call in its message.
        var error = Assert.Single(_host.Errors);
        Assert.Contains("Update", error.Message);
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    [Fact]
    public void Focus_changes_reach_live_behaviours_once_per_change()
    {
        World.CreateObject("a").AddComponent<RecordingBehaviour>();
        World.CreateObject("hidden", active: false).AddComponent<RecordingBehaviour>();
        _host.StepFrame();
        Log.Clear();

        // The change is noticed in the next frame, before the updates. Two frames run without
        // focus but only the first reports it, and the inactive object hears nothing.
        _host.Backend.IsFocused = false;
        _host.StepFrames(2);
        _host.Backend.IsFocused = true;
        _host.StepFrame();

        Assert.Equal(
            ["a.OnApplicationFocus(False)", "a.Update", "a.Update", "a.OnApplicationFocus(True)", "a.Update"],
            Log.Take());
    }

    [Fact]
    public void A_behaviour_that_animates_from_update_keeps_the_window_awake_only_while_live()
    {
        var spinner = World.CreateObject("spinner").AddComponent<RecordingBehaviour>(b => b.AnimatesEveryFrame = true);
        World.CreateObject("plain").AddComponent<RecordingBehaviour>();
        _host.StepFrame();
        // One animating behaviour is enough to set the flag for the frame, even with a plain one
        // beside it. Disabling it must clear the flag in the very next frame.
        Assert.True(_host.Backend.LastFrameEnd.IsAnimating);

        spinner.Enabled = false;
        _host.StepFrame();

        Assert.False(_host.Backend.LastFrameEnd.IsAnimating);
    }

    [Fact]
    public void Shutting_down_the_host_destroys_every_object()
    {
        World.CreateObject("a").AddComponent<RecordingBehaviour>();
        // Fetched before the host is disposed, so the check afterwards needs no service lookup on
        // a host that has shut down.
        var log = Log;
        log.Clear();

        // The test class disposes the host again after the test, so a second Dispose has to be
        // accepted.
        _host.Dispose();

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], log.Take());
    }

    private sealed class SpawnInStart(CallLog log) : Behaviour
    {
        /// <summary>
        /// The entry is added from the configure callback, so its place in the log proves that
        /// configuring comes before Awake.
        /// </summary>
        protected internal override void Start() =>
            World.CreateObject("fromStart").AddComponent<RecordingBehaviour>(_ => log.Add("configured"));
    }
}
