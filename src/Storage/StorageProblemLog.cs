namespace Tessarin.Pagodix.Storage;

/// <summary>
/// Collects the problems with the player's files for whoever tells the player: each new one is kept until
/// taken (<see cref="TakeNew"/>) and announced by <see cref="Reported"/>. A save that keeps failing for the
/// same cause is news only the first time, until the file saves again.
/// </summary>
public sealed class StorageProblemLog : IStorageProblems
{
    private readonly Lock _lock = new();
    private readonly List<StorageProblem> _new = [];
    private readonly List<StorageProblem> _all = [];
    private readonly HashSet<(string Path, StorageFailureCause Cause)> _failing = [];

    /// <summary>Raised on the reporting thread after a new problem was kept.</summary>
    public event Action? Reported;

    /// <summary>Every problem reported so far that was news, in order.</summary>
    public IReadOnlyList<StorageProblem> All
    {
        get
        {
            lock (_lock)
            {
                return [.. _all];
            }
        }
    }

    public void Report(StorageProblem problem)
    {
        lock (_lock)
        {
            if (problem.Kind == StorageProblemKind.SaveFailed && !_failing.Add((Path.GetFullPath(problem.Path), problem.Cause)))
            {
                return;
            }

            _new.Add(problem);
            _all.Add(problem);
        }

        Reported?.Invoke();
    }

    public void SaveSucceeded(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_lock)
        {
            _failing.RemoveWhere(entry => entry.Path == full);
        }
    }

    /// <summary>The problems reported since the last call, oldest first.</summary>
    public IReadOnlyList<StorageProblem> TakeNew()
    {
        lock (_lock)
        {
            var taken = _new.ToList();
            _new.Clear();
            return taken;
        }
    }
}
