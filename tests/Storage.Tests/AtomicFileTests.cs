/*
 * Exercises AtomicFile on real files: whole-file replacement with its temporary files, privacy
 * modes and previous generation, and line-wise appending to logs. The replacement tests work on
 * Target and then list its folder, so a leftover temporary file shows up as an extra entry. The
 * append tests use logs of their own and prepare torn endings by writing the file directly. Each
 * test has its own temporary directory, which Dispose deletes with everything in it.
 */
using System.Text;

namespace Tessarin.Pagodix.Storage.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Octal 644, against 600 for the constant above.
    /// </summary>
    private const UnixFileMode Readable = OwnerReadWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-storage-").FullName;

    /// <summary>
    /// The "data" folder does not exist at first, so the first write to this path has to create it.
    /// </summary>
    private string Target => Path.Combine(_directory, "data", "file.bin");

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_write_replaces_the_whole_file_creates_its_folder_and_leaves_no_temporary_file()
    {
        AtomicFile.WriteAllText(Target, "a much longer first content");
        // The second text is shorter than the first, so overwriting in place without cutting the
        // file would leave the tail of the old content behind.
        var synced = AtomicFile.WriteAllText(Target, "second");

        Assert.True(synced);
        Assert.Equal("second", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_previous_content_and_removes_its_temporary_file()
    {
        AtomicFile.WriteAllText(Target, "previous");

        // The callback fails after 15 bytes have gone to the stream. Its own exception must reach
        // the caller, not one wrapped or replaced during the clean-up.
        var failure = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(Target, stream =>
        {
            stream.Write("half of the new"u8);
            throw new InvalidOperationException("the encoder broke");
        }));

        Assert.Equal("the encoder broke", failure.Message);
        Assert.Equal("previous", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Fact]
    public void An_owner_only_write_leaves_a_file_of_mode_0600_over_a_readable_one_in_a_folder_of_mode_0700_it_made()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // file modes are a Unix matter; Windows files inherit the user folder's access list
        }

        var secret = Path.Combine(_directory, "private", "nested", "file.bin");
        AtomicFile.WriteAllText(Target, "old");
        // The old file is made readable for everyone, so a replacement that took over its mode
        // would fail the check below.
        File.SetUnixFileMode(Target, Readable);

        AtomicFile.WriteAllText(Target, "secret", FilePrivacy.OwnerOnly);
        AtomicFile.WriteAllText(secret, "secret", FilePrivacy.OwnerOnly);

        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(Target));
        Assert.Equal("secret", File.ReadAllText(Target));
        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(secret));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(secret)!));
    }

    [Fact]
    public void A_replacement_keeps_the_file_it_replaces_as_the_previous_generation_and_the_first_keeps_nothing()
    {
        var previous = Target + ".previous";

        AtomicFile.WriteAllBytes(Target, "first"u8, previousGeneration: previous);
        Assert.False(File.Exists(previous));

        AtomicFile.WriteAllBytes(Target, "second"u8, previousGeneration: previous);
        // Only one generation is kept: "second" moves to the previous file and "first" is gone.
        // This call also shows that an owner-only write keeps a generation like a default one.
        AtomicFile.WriteAllBytes(Target, "third"u8, FilePrivacy.OwnerOnly, previous);

        Assert.Equal("third", File.ReadAllText(Target));
        Assert.Equal("second", File.ReadAllText(previous));
        Assert.Equal([Target, previous], Directory.GetFiles(Path.GetDirectoryName(Target)!).Order());

        // A previous generation that cannot be kept does not stop the save.
        File.Delete(previous);
        // A folder now occupies the name of the previous generation, so no file can be put there.
        // GetFiles lists no folders, which is why the last check expects Target alone.
        Directory.CreateDirectory(previous);
        AtomicFile.WriteAllBytes(Target, "fourth"u8, previousGeneration: previous);
        Assert.Equal("fourth", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Fact]
    public void Writers_of_one_file_on_many_threads_never_remove_each_others_temporary_files()
    {
        // With one shared temporary name, a writer deleting or renaming it took another's content away mid-write.
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        // Failures are collected instead of thrown, since an exception leaving the body would end
        // the loop early and hide how the remaining writers fared.
        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            try
            {
                AtomicFile.Write(Target, stream => stream.Write(Encoding.UTF8.GetBytes($"writer {i:000}")));
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        });

        Assert.Empty(failures);
        // Any of the 200 writers may come last, so only the shape is fixed: one complete text such
        // as "writer 042", never a mix of two.
        Assert.Matches("^writer [0-9]{3}$", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Fact]
    public void Leftover_temporary_files_of_ended_writers_are_removed_and_those_of_running_ones_and_other_files_stay()
    {
        var folder = Path.GetDirectoryName(Target)!;
        AtomicFile.WriteAllText(Target, "content");
        // A temporary name is the target's name, a process id, a dash, a number and the suffix.
        // The id 999999999 stands for a process that has ended, while the next name carries the id
        // of this test process, which is running. "notes.tmp" has no such id and must be left
        // alone.
        var ended = Target + ".999999999-4" + AtomicFile.TemporarySuffix;
        var running = Target + $".{Environment.ProcessId}-7" + AtomicFile.TemporarySuffix;
        var foreign = Path.Combine(folder, "notes.tmp");
        foreach (var file in new[] { ended, running, foreign })
        {
            File.WriteAllText(file, "left");
        }

        Assert.Equal(1, AtomicFile.RemoveLeftovers(folder));

        Assert.Equal(new[] { Target, foreign, running }.Order(), Directory.GetFiles(folder).Order());
    }

    [Fact]
    public void Appended_lines_follow_each_other_in_an_owner_only_log()
    {
        var log = Path.Combine(_directory, "logs", "events.jsonl");

        AtomicFile.AppendLine(log, "{\"n\":1}"u8, FilePrivacy.OwnerOnly);
        AtomicFile.AppendLine(log, "{\"n\":2}"u8, FilePrivacy.OwnerOnly);

        // AppendLine ends each line itself: the inputs have no line break, yet they read back as
        // two lines. The "logs" folder is also created by the first call.
        Assert.Equal(["{\"n\":1}", "{\"n\":2}"], File.ReadAllLines(log));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(log));
        }
    }

    [Fact]
    public void A_log_opened_for_appending_drops_a_torn_line_goes_on_at_its_end_and_may_be_read_meanwhile()
    {
        var log = Path.Combine(_directory, "logs", "run.log");
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        // The text after the last line break is the torn part. Writing the file directly also
        // gives it the default mode, so the mode check at the end covers a log that already
        // existed.
        File.WriteAllText(log, "whole\ntorn by a cra");

        using (var stream = AtomicFile.OpenForAppending(log, FilePrivacy.OwnerOnly))
        {
            stream.Write("next\n"u8);
            stream.Flush();
            // The reader has to allow writing in its share mode, because the log is still open for
            // writing; the flush before it moves the buffered line into the file.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Equal("whole\nnext\n", reader.ReadToEnd());
        }

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(log));
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(2, 9000)]
    [InlineData(0, 9000)]
    public void A_line_cut_short_by_a_crash_is_dropped_before_the_next_append(int wholeLines, int tornLength)
    {
        // The torn line may be longer than the reader's chunk and may be the file's only line.
        var log = Path.Combine(_directory, "events.jsonl");
        var whole = Enumerable.Range(0, wholeLines).Select(i => $"line {i}").ToArray();
        File.WriteAllText(log, string.Concat(whole.Select(line => line + "\n")) + new string('x', tornLength));

        AtomicFile.AppendLine(log, "next"u8);

        Assert.Equal([.. whole, "next"], File.ReadAllLines(log));
    }

    [Fact]
    public void A_line_holding_a_line_break_is_refused_and_the_log_stays_as_it_was()
    {
        var log = Path.Combine(_directory, "events.jsonl");
        AtomicFile.AppendLine(log, "first"u8);

        // A line break inside would read back as two records, so the call must refuse it before it
        // touches the file.
        Assert.Throws<ArgumentException>(() => AtomicFile.AppendLine(log, Encoding.UTF8.GetBytes("two\nlines")));

        Assert.Equal(["first"], File.ReadAllLines(log));
    }
}
