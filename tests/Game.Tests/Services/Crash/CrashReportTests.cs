/*
 * Lets a separate process crash and examines the report it leaves, since an unhandled exception
 * would otherwise end the test run itself. RunProbe starts this very assembly through
 * CrashProbe.Main and hands it the test's data folder. Hosts created afterwards on the same folder
 * play the game's next starts, which look for a report and show the notice. The test of how many
 * reports are kept needs no crash: it writes them through the reporter, on a clock it moves by
 * hand.
 */
using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Crash;

/// <summary>Crash files written by a game process that fails, and the notice on the next start.</summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// The longest a probe may run before it is killed and the test fails.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-crash-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(CrashProbe.ThreadFailure, false, "unhandled exception on thread \"Probe worker\"", "a failure on the worker thread")]
    [InlineData(CrashProbe.TaskFailure, true, "failed task dropped unobserved", "a failure nobody awaited")]
    public void A_failure_leaves_a_crash_file_with_the_version_and_the_last_log_lines(string failure, bool survives, string what, string message)
    {
        // The unhandled exception on a thread ends the probe with a non-zero code, while the
        // unobserved task lets Main run on to return 0. A report is due in both cases.
        var exitCode = RunProbe(failure);

        Assert.Equal(survives, exitCode == 0);
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(_data, "crash-*.txt")));
        Assert.StartsWith($"Pagodix 9.8.7: {what}", report, StringComparison.Ordinal);
        Assert.Contains(message, report, StringComparison.Ordinal);
        Assert.Contains("Probe started", report, StringComparison.Ordinal);
        Assert.Contains(CrashProbe.LastLogLine, report, StringComparison.Ordinal);
    }

    [Fact]
    public void The_next_start_tells_the_player_where_the_report_is_and_the_one_after_does_not()
    {
        RunProbe(CrashProbe.ThreadFailure);
        var report = Assert.Single(Directory.GetFiles(_data, "crash-*.txt"));

        // The block disposes the first start before the second opens the same folder, so the two
        // follow each other as real runs would.
        using (var next = ServicesHost.Create(LocalBackend.Down(), _data))
        {
            var notice = next.Get<CrashStartup>().Notice;
            Assert.NotNull(notice);
            var message = next.Find("CrashNotice/Banner/Message").GetComponent<Engine.UI.Text>()!;
            Assert.Equal(CrashNoticeBehaviour.MessageFor(next.Get<LocalizationManager>(), report), message.Content);
            // The message is rich text, so the path appears in it escaped and has to be compared
            // in that form.
            Assert.EndsWith(RichTextParser.Escape(report), message.Content, StringComparison.Ordinal);
            next.StepFrame();
        }

        using var after = ServicesHost.Create(LocalBackend.Down(), _data);
        Assert.Null(after.Get<CrashStartup>().Notice);
        Assert.Null(after.World.Find("CrashNotice"));
    }

    [Fact]
    public void Only_the_newest_reports_are_kept_and_the_next_start_tells_of_the_newest()
    {
        // This clock stands still unless advanced. One second between writes gives each report a
        // time of its own, which settles which are the newest.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 8, 0, 0, TimeSpan.Zero));
        List<string> written = [];
        using (var host = ServicesHost.Create(LocalBackend.Down(), _data, services => services.AddSingleton<TimeProvider>(clock)))
        {
            var reporter = host.Get<CrashStartup>().Reporter;
            // Writes two reports more than are kept, so the first two written must be gone and the
            // rest remain.
            for (var i = 0; i < CrashReport.KeptReports + 2; i++)
            {
                written.Add(reporter.Write("failed task dropped unobserved", new InvalidOperationException($"failure {i}"))!);
                clock.Advance(TimeSpan.FromSeconds(1));
            }
        }

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(written.Skip(2).Order(StringComparer.Ordinal), Directory.GetFiles(_data, "crash-*.txt").Order(StringComparer.Ordinal));
        using var next = ServicesHost.Create(LocalBackend.Down(), _data);
        var message = next.Find("CrashNotice/Banner/Message").GetComponent<Engine.UI.Text>()!;
        Assert.EndsWith(RichTextParser.Escape(written[^1]), message.Content, StringComparison.Ordinal);
    }

    private int RunProbe(string failure)
    {
        // Prefers the dotnet host named by the environment, and otherwise relies on the one found
        // on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Only the last two reach Main as its arguments: the kind of failure and the data folder.
        foreach (var arg in new[] { "exec", typeof(CrashProbe).Assembly.Location, failure, _data })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the probe runs; if they were left until it ended, a full
        // pipe could block the probe and the wait would run into the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The crash probe did not end within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        // Callers can count on at least one report once this returns. If there is none, the
        // probe's own output goes into the failure message, as the exit code alone would explain
        // little.
        Assert.True(Directory.GetFiles(_data, "crash-*.txt").Length > 0, $"no crash file; the probe said:\n{output.Result}\n{error.Result}");
        return process.ExitCode;
    }
}
