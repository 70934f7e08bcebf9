/*
 * Checks the log file at two levels. The first tests open it directly and look at how files are
 * rotated, by run and by size, and how entries are laid out. The last two start a headless host
 * and compare what reaches the file with what reaches the terminal, a string writer here. Files
 * are addressed by age, where 0 is the newest. The log or host is disposed before its output is
 * read.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Engine.Tests.Services;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_the_last_few_runs_beside_it()
    {
        // Two runs more than are kept, so the two oldest files have to be dropped. The using
        // declaration closes the log at the end of each pass, before the next run opens.
        for (var run = 1; run <= LogFile.KeptFiles + 2; run++)
        {
            using var log = LogFile.Open(_folder);
            log.WriteLine($"run {run}");
        }

        var last = LogFile.KeptFiles + 2;
        // Age 0 holds the last run and each step in age goes back one run, so the expected text is
        // the last run number minus the age.
        Assert.Equal(
            Enumerable.Range(0, LogFile.KeptFiles).Select(age => $"run {last - age}"),
            Enumerable.Range(0, LogFile.KeptFiles).Select(age => File.ReadAllText(LogFile.PathOf(_folder, age)).Trim()));
        Assert.Equal(LogFile.KeptFiles, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void A_run_that_logs_past_the_limit_moves_on_to_a_new_file()
    {
        using (var log = LogFile.Open(_folder, maxBytes: 100))
        {
            for (var line = 0; line < 10; line++)
            {
                // A line is 7 + 20 characters plus the line ending, 28 or 29 bytes. Three fit in
                // 100 bytes and a fourth would not, so ten lines fill files of 3, 3, 3 and 1.
                log.WriteLine($"line {line} " + new string('x', 20));
            }
        }

        // Ages that were not reached have no file and are filtered out, which makes the last item
        // in the list the oldest file present.
        var files = Enumerable.Range(0, LogFile.KeptFiles).Select(age => LogFile.PathOf(_folder, age)).Where(File.Exists).ToList();
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, 100));
        Assert.StartsWith("line 9 ", File.ReadAllLines(files[0])[^1], StringComparison.Ordinal);
        // The oldest file still has the first three lines, so a single run may use several of the
        // kept files. This needs room for at least four.
        Assert.Equal(["line 0 ", "line 1 ", "line 2 "], File.ReadAllLines(files[^1]).Select(l => l[..7]));
    }

    [Fact]
    public void The_file_is_the_users_alone_and_a_message_of_several_lines_stays_one_entry()
    {
        using (var log = LogFile.Open(_folder))
        {
            log.WriteLine("first\nsecond");
        }

        // Later lines of a message are indented by four spaces, which tells them apart from the
        // start of a new entry.
        Assert.Equal(["first", "    second"], File.ReadAllLines(LogFile.PathOf(_folder, 0)));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogFile.PathOf(_folder, 0)));
        }
    }

    [Fact]
    public void The_host_writes_every_line_to_the_file_and_the_chosen_levels_as_plain_text_to_the_terminal()
    {
        var terminal = new StringWriter();
        // The two levels differ so that the outputs can be told apart: debug and information pass
        // the minimum for the file but stay below the terminal's warning level.
        using (var host = HeadlessHost.Create(options: new GameHostOptions
        {
            DataDirectory = _folder,
            MinimumLogLevel = LogLevel.Debug,
            TerminalLogLevel = LogLevel.Warning,
            Terminal = terminal,
            LogFileName = LogFile.DefaultName,
        }))
        {
            var logger = host.Services.GetRequiredService<ILogger<LogFileTests>>();
            logger.LogDebug("a detail");
            logger.LogInformation("an event");
            logger.LogWarning(new IOException("disk full"), "a warning");
        }

        // The terminal gets one line without a time, with the exception folded into parentheses.
        // The category is cut to the class name, without its namespace.
        Assert.Equal("warn: LogFileTests: a warning (IOException: disk full)", terminal.ToString().Trim());
        var file = File.ReadAllLines(Path.Combine(_folder, LogFile.DefaultName));
        // The test's own debug entry must be the very first line, so this check also fails if the
        // host logs anything to the file while starting.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} debug: LogFileTests: a detail$", file[0]);
        Assert.EndsWith(" info: LogFileTests: an event", file[1], StringComparison.Ordinal);
        Assert.EndsWith(" warn: LogFileTests: a warning", file[2], StringComparison.Ordinal);
        // In the file the exception follows its entry on an indented line, under its full type
        // name.
        Assert.Equal("    System.IO.IOException: disk full", file[3]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_on_the_terminal_and_the_host_starts_without_it()
    {
        var blocked = Path.Combine(_folder, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, LogFile.DefaultName)); // a folder where the file should be
        var terminal = new StringWriter();

        // The empty body is enough: creating the host must not throw, and the warning is already
        // on the terminal when it is disposed.
        using (HeadlessHost.Create(options: new GameHostOptions { DataDirectory = blocked, TerminalLogLevel = LogLevel.Warning, Terminal = terminal, LogFileName = LogFile.DefaultName }))
        {
        }

        Assert.StartsWith("warn: GameHost: The log file cannot be written: ", terminal.ToString(), StringComparison.Ordinal);
    }
}
