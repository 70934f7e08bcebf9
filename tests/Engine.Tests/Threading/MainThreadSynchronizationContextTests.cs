/*
 * Pins down which thread runs posted work, when it runs, and where failures end up. Two tests
 * drive a bare context by calling Pump themselves; the others step a headless host whose frame
 * loop does the pumping. In those, a small behaviour launches async code from Start, and marker
 * systems write phase names into the same log as that code, so one list shows the order. The
 * thread that runs the test also steps the host or pumps, which makes it the game thread in these
 * assertions.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tests.Recording;
using Tessarin.Pagodix.Engine.Threading;

namespace Tessarin.Pagodix.Engine.Tests.Threading;

public sealed class MainThreadSynchronizationContextTests : IDisposable
{
    // One marker at the end of every phase, so the log shows where each step ran.
    private readonly HeadlessHost _host = TestHost.Create(services =>
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // phase is a fresh variable in each loop pass, so each factory keeps its own value
            // even though it runs later, when the service is resolved.
            services.AddSingleton<IFrameSystem>(sp => new Marker(phase, sp.GetRequiredService<CallLog>()));
        }
    });

    private CallLog Log => _host.CallLog();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no log entry or recorded error
    /// carries over to the next one.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Posted_work_runs_in_order_and_work_posted_while_pumping_waits_for_the_next_pump()
    {
        var context = new MainThreadSynchronizationContext();
        var wakeUps = 0;
        context.WorkPosted += () => wakeUps++;
        var order = new List<string>();
        context.Post(_ => order.Add("a"), null);
        context.Post(_ => { order.Add("b"); context.Post(_ => order.Add("posted by b"), null); }, null);
        context.Post(_ => order.Add("c"), null);

        // A pump takes only what was queued when it began: a, b and c. The callback posted by b
        // stays pending, so work that keeps reposting itself cannot hold a frame forever.
        Assert.Equal(3, context.Pump());
        Assert.Equal(["a", "b", "c"], order);
        Assert.Equal(1, context.PendingCount);
        // Three posts from the test and one from inside b: WorkPosted is raised per post, also
        // while a pump is running.
        Assert.Equal(4, wakeUps);

        context.Pump();
        Assert.Equal(["a", "b", "c", "posted by b"], order);
    }

    [Fact]
    public void Await_in_game_code_resumes_on_the_game_thread_in_the_continuation_phase()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 left in place means the code never resumed.
        var resumedOn = -1;
        // Body is an Action, so the async lambda becomes async void. No task comes back, and the
        // code after the await returns through the captured synchronization context.
        _host.World.CreateObject("o").AddComponent<AsyncStarter>(b => b.Body = async () =>
        {
            Log.Add("before await");
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
            Log.Add("after await");
        });

        _host.StepFrame();

        // Markers sit at the end of their phase. "after await" between Tweens and Continuations
        // therefore means it ran inside the Continuations phase of the same frame.
        Assert.Equal(["Input", "before await", "Update", "Coroutines", "Tweens", "after await", "Continuations", "Destroy", "Draw", "EndOfFrame"], Log.Take());
        Assert.Equal(gameThread, resumedOn);
    }

    [Fact]
    public void Completion_on_another_thread_resumes_the_awaiting_code_on_the_game_thread_at_the_next_frame()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var source = new TaskCompletionSource<int>();
        var result = 0;
        var resumedOn = -1;
        _host.World.CreateObject("o").AddComponent<AsyncStarter>(b => b.Body = async () =>
        {
            result = await source.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        });
        _host.StepFrame();

        var worker = new Thread(() => source.SetResult(7));
        worker.Start();
        // Join guarantees that SetResult has returned. A result still at 0 then proves that the
        // continuation was queued and not run inline on the worker.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker thread did not finish");
        Assert.Equal(0, result);

        _host.StepFrame();

        Assert.Equal(7, result);
        Assert.Equal(gameThread, resumedOn);
    }

    [Fact]
    public void An_exception_in_a_continuation_is_logged_and_later_continuations_still_run()
    {
        var laterRan = false;
        _host.World.CreateObject("o").AddComponent<AsyncStarter>(b => b.Body = FailAfterYield);
        _host.World.CreateObject("p").AddComponent<AsyncStarter>(b => b.Body = async () =>
        {
            await Task.Yield();
            laterRan = true;
        });

        // The failure of an async void method is posted as one more callback, so it surfaces a frame later.
        _host.StepFrames(2);

        Assert.True(laterRan);
        var error = Assert.Single(_host.Errors);
        Assert.IsType<FormatException>(error.Exception);
    }

    [Fact]
    public void Send_from_another_thread_runs_at_the_next_pump_and_passes_failures_back()
    {
        var context = new MainThreadSynchronizationContext();
        var ranOn = -1;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            // Send blocks the worker until the test thread pumps. This first call stands outside
            // the try block, as it is expected to succeed.
            context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null);
            try
            {
                context.Send(_ => throw new FormatException(), null);
            }
            catch (InvalidOperationException exception)
            {
                // The callback's exception reaches the sender wrapped in an
                // InvalidOperationException, so the real cause is read from InnerException.
                failure = exception.InnerException;
            }
        });
        worker.Start();

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Joining the worker here would stall, because it waits for a pump that only this thread
        // performs. The second Send is queued only after the first returns, hence a loop and not a
        // single Pump.
        while (worker.IsAlive && DateTime.UtcNow < deadline)
        {
            context.Pump();
            Thread.Yield();
        }

        Assert.False(worker.IsAlive, "the worker's Send calls were not served within 10 s");
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.IsType<FormatException>(failure);
    }

    [Fact]
    public void A_forgotten_task_that_fails_is_logged_and_one_that_is_canceled_is_not()
    {
        var logger = _host.Get<Microsoft.Extensions.Logging.ILogger<MainThreadSynchronizationContextTests>>();

        // The three tasks are already finished and no frame is stepped, so the one expected error
        // has to be present without any pumping.
        Task.FromException(new TimeoutException("backend silent")).Forget(logger, "Refreshing the token");
        Task.FromCanceled(new CancellationToken(canceled: true)).Forget(logger, "Canceled work");
        Task.CompletedTask.Forget(logger, "Finished work");

        var error = Assert.Single(_host.Errors);
        Assert.Equal("Refreshing the token failed", error.Message);
        Assert.IsType<TimeoutException>(error.Exception);
    }

    /// <summary>
    /// An exception thrown after the await of an async void method has no task to hold it and goes
    /// to the context that was current at the call.
    /// </summary>
    private static async void FailAfterYield()
    {
        await Task.Yield();
        throw new FormatException("continuation failed");
    }

    private sealed class AsyncStarter : Behaviour
    {
        /// <summary>
        /// Set by the configure callback of AddComponent, before a frame step calls Start; a null
        /// Body makes Start do nothing.
        /// </summary>
        public Action? Body { get; set; }

        protected internal override void Start() => Body?.Invoke();
    }

    private sealed class Marker(FramePhase phase, CallLog log) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void RunFrame() => log.Add(phase.ToString());
    }
}
