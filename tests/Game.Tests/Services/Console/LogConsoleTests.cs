/*
 * Checks the in-game log console at three levels: created by the full game at start-up, switched
 * and fed on a host with the services, and as plain text formatting. The first two find the
 * console through the host and look at whether its object is active in the hierarchy; the last
 * calls the static Format with entries made by hand and needs no host. Log lines written on
 * another thread are looked for in the console's text after a frame has been stepped.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Tests.Services.Support;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Console;

public sealed class LogConsoleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-console-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_is_there_from_start_up_and_present_exactly_when_the_console_switch_is_on(bool consoleEnabled)
    {
        using var root = GameRoot.Create(new StartOptions { GameConsole = consoleEnabled });
        root.Host.StepFrame();

        // Nobody asks for the console; the game makes it at start-up.
        var console = root.Host.World.Find("LogConsole");
        // The object has to exist with the switch off too; the switch decides only whether it is
        // active.
        Assert.NotNull(console);
        Assert.Equal(consoleEnabled, console.ActiveInHierarchy);
        // Comparing with true turns a missing toggle into false, so with the switch off the toggle
        // may be either absent or inactive.
        Assert.Equal(consoleEnabled, root.Host.World.Find("LogConsole/Toggle")?.ActiveInHierarchy == true);
        Assert.Same(console, root.Host.Get<LogConsoleBehaviour>().GameObject);
    }

    [Fact]
    public void The_console_is_present_only_while_switched_on_and_shows_lines_logged_on_any_thread()
    {
        using var host = ServicesHost.Create(LocalBackend.Down(), _data);
        var console = host.Get<LogConsoleBehaviour>();
        Assert.False(console.GameObject.ActiveInHierarchy);

        console.ApplySwitch(true);
        console.ToggleExpanded();
        var logger = host.Get<ILogger<LogConsoleTests>>();
        var worker = new Thread(() => logger.LogError("logged on a worker thread"));
        worker.Start();
        // Joining the worker first makes sure the line has been logged before the one frame that
        // follows, after which the text must show it.
        worker.Join();
        host.StepFrame();

        Assert.True(console.IsExpanded);
        Assert.Contains("logged on a worker thread", console.Lines!.Content, StringComparison.Ordinal);
        Assert.Same(console, host.Get<LogConsoleBehaviour>());

        console.ApplySwitch(false);
        Assert.False(console.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_text_holds_the_newest_lines_with_errors_and_warnings_marked()
    {
        var now = DateTimeOffset.Now;
        var entries = Enumerable.Range(1, LogConsoleBehaviour.VisibleLines + 2)
            .Select(i => new LogEntry(now, LogLevel.Information, "Tessarin.Pagodix.Game.Sample", $"line {i}", null))
            .Append(new LogEntry(now, LogLevel.Warning, "W", "careful", null))
            .Append(new LogEntry(now, LogLevel.Error, "E", "broken", new IOException("disk")))
            .ToList();

        var text = LogConsoleBehaviour.Format(entries);
        var lines = text.Split("<br>");

        Assert.Equal(LogConsoleBehaviour.VisibleLines, lines.Length);
        Assert.DoesNotContain(lines, line => line.EndsWith("line 4", StringComparison.Ordinal));
        // Only the last part of the category is shown: "Tessarin.Pagodix.Game.Sample" becomes
        // "Sample".
        Assert.EndsWith("Sample: </color>line 5", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("<color=#FFD166>", lines[^2], StringComparison.Ordinal);
        Assert.StartsWith("<color=#FF7A6B>", lines[^1], StringComparison.Ordinal);
        // An entry's exception follows its message in brackets, as type name and message.
        Assert.EndsWith("broken (IOException: disk)", lines[^1], StringComparison.Ordinal);
    }
}
