using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Engine.Threading;

/// <summary>For tasks that game code starts and does not await (a request fired from a button).</summary>
public static class TaskFailureLogging
{
    /// <summary>
    /// Lets the task run on its own and logs it if it fails, so its exception is not lost inside a task
    /// nobody looks at. Cancellation is not a failure.
    /// </summary>
    public static void Forget(this Task task, ILogger logger, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(logger);
        task.ContinueWith(
            static (finished, state) =>
            {
                var (log, description) = ((ILogger, string))state!;
                log.LogError(finished.Exception!.GetBaseException(), "{Operation} failed", description);
            },
            (logger, what),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
