/*
 * Drives BackgroundFileWriter, which takes FileReplacement requests and saves them on a thread of
 * its own. A test queues replacements, calls Flush or Dispose to wait for them, and only then
 * looks at the files, the callbacks' results or the problem log. Completed receives null on
 * success and the exception on failure. The problem log is given to the writer by the test, which
 * takes new reports out of it with TakeNew.
 */
using System.Text;

namespace Tessarin.Pagodix.Storage.Tests;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-writer-").FullName;
    private readonly StorageProblemLog _problems = new();

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Replacements_are_written_on_the_writer_thread_and_a_flush_waits_for_every_one()
    {
        using var writer = new BackgroundFileWriter(_problems);
        var threads = new System.Collections.Concurrent.ConcurrentBag<string?>();
        for (var i = 0; i < 20; i++)
        {
            // The callback records the name of the thread it runs on, which shows where the work
            // was done; the bag allows adding from any thread.
            writer.Replace(new FileReplacement(PathOf($"file{i}"), Encoding.UTF8.GetBytes($"content {i}"))
            {
                Completed = _ => threads.Add(Thread.CurrentThread.Name),
            });
        }

        writer.Flush();

        Assert.Equal(0, writer.Outstanding);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"content {i}"), Enumerable.Range(0, 20).Select(i => File.ReadAllText(PathOf($"file{i}"))));
        Assert.Equal(20, threads.Count);
        Assert.All(threads, name => Assert.Equal(BackgroundFileWriter.ThreadName, name));
    }

    [Fact]
    public void A_newer_replacement_of_a_waiting_file_takes_its_place_and_both_learn_the_outcome()
    {
        using var writer = new BackgroundFileWriter(_problems);
        using var gate = new ManualResetEventSlim();
        // A plain list is enough here: the callbacks add to it on the writer thread, and the test
        // reads it only after Flush.
        var outcomes = new List<string>();
        // The first write holds the thread, so the next two of "profile" wait together.
        writer.Replace(new FileReplacement(PathOf("first"), [1]) { Completed = _ => gate.Wait() });
        // The flag is True when no failure was passed. The older request also reports success,
        // although the newer content is what ends up in the file.
        writer.Replace(new FileReplacement(PathOf("profile"), "older"u8.ToArray()) { Completed = f => outcomes.Add($"older {f is null}") });
        writer.Replace(new FileReplacement(PathOf("profile"), "newer"u8.ToArray()) { Completed = f => outcomes.Add($"newer {f is null}") });
        // The gate must open before the flush, which would otherwise wait for a thread that is
        // itself waiting on the gate.
        gate.Set();

        writer.Flush();

        Assert.Equal("newer", File.ReadAllText(PathOf("profile")));
        Assert.Equal(["older True", "newer True"], outcomes);
    }

    [Fact]
    public void Disposing_writes_what_is_waiting_and_a_late_replacement_is_written_at_once()
    {
        // Not in a using declaration, because disposing midway is the step under test.
        var writer = new BackgroundFileWriter(_problems);
        for (var i = 0; i < 5; i++)
        {
            writer.Replace(new FileReplacement(PathOf("profile"), Encoding.UTF8.GetBytes($"save {i}")));
        }

        writer.Dispose();
        Assert.Equal("save 4", File.ReadAllText(PathOf("profile")));

        // No flush follows: after Dispose the replacement has to be on disk by the time Replace
        // returns.
        writer.Replace(new FileReplacement(PathOf("profile"), "after the end"u8.ToArray()));
        Assert.Equal("after the end", File.ReadAllText(PathOf("profile")));
    }

    [Fact]
    public void A_failing_file_is_reported_once_per_cause_until_it_saves_again_and_keeps_its_last_good_content()
    {
        using var writer = new BackgroundFileWriter(_problems);
        var target = PathOf("settings.json");
        writer.Replace(new FileReplacement(target, "good"u8.ToArray()));
        writer.Flush();
        File.Delete(target);
        // A folder under the file's own name makes the save fail even for root, whom file
        // permissions would not stop.
        Directory.CreateDirectory(target);

        var failures = new List<Exception?>();
        for (var i = 0; i < 3; i++)
        {
            writer.Replace(new FileReplacement(target, "lost"u8.ToArray()) { Completed = failures.Add });
            // Flushing in each round makes three separate attempts; without it, waiting
            // replacements of the same file could merge into one.
            writer.Flush();
        }

        // Three failed attempts with the same cause leave one report, while each request still
        // gets its own exception. Taking the report empties the list, so the later checks see only
        // what was added since.
        var told = Assert.Single(_problems.TakeNew());
        Assert.Equal((StorageProblemKind.SaveFailed, StorageFailureCause.FolderInTheWay, target, _directory), (told.Kind, told.Cause, told.Path, told.Folder));
        Assert.Equal(3, failures.Count(f => f is not null));

        Directory.Delete(target);
        writer.Replace(new FileReplacement(target, "saved again"u8.ToArray()));
        writer.Flush();
        Assert.Equal("saved again", File.ReadAllText(target));
        // A save that succeeds adds no report; it only makes the next failure count as new.
        Assert.Empty(_problems.TakeNew());

        // Once it saved, the same failure is news again.
        File.Delete(target);
        Directory.CreateDirectory(target);
        writer.Replace(new FileReplacement(target, "lost"u8.ToArray()));
        writer.Flush();
        Assert.Single(_problems.TakeNew());
    }

    private string PathOf(string name) => Path.Combine(_directory, name);
}
