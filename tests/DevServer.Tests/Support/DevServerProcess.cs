/*
 * Starts the backend executable that lies beside the tests, collects its two output streams line
 * by line and ends it on Dispose. Start returns a running process that a test can follow with
 * WaitForOutput, while Run and RunWithInput wait for the end and return the exit code with both
 * streams. The reader callbacks fill the two lists while a test reads them, so Add and Snapshot
 * both lock the list they work on.
 */
using System.Diagnostics;

namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>The backend's executable, copied beside the tests, run as the user runs it.</summary>
public sealed class DevServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly List<string> _errors = [];

    /// <summary>
    /// Expects a process already started with both outputs redirected, as reading cannot begin
    /// otherwise. The handlers are attached before reading begins, so no line is missed.
    /// </summary>
    private DevServerProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, line) => Add(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Add(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// A copy at the time of the call: it can be enumerated while new lines arrive, but does not
    /// grow with them.
    /// </summary>
    public IReadOnlyList<string> Errors => Snapshot(_errors);

    public IReadOnlyList<string> Output => Snapshot(_output);

    public static DevServerProcess Start(string workingDirectory, IReadOnlyDictionary<string, string>? environment, params string[] arguments) =>
        Start(workingDirectory, environment, null, arguments);

    /// <summary>Starts the backend; <paramref name="input"/>, when given, is its whole standard input.</summary>
    public static DevServerProcess Start(string workingDirectory, IReadOnlyDictionary<string, string>? environment, string? input,
        params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tessarin.Pagodix.DevServer.exe" : "Tessarin.Pagodix.DevServer"))
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input is not null,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Added to the inherited environment, replacing variables of the same name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var process = new DevServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the backend did not start"));
        // The constructor is already reading the output by now, so a backend that writes a lot
        // before it reads cannot block against this write. Closing the stream marks the end of the
        // input.
        if (input is not null)
        {
            process._process.StandardInput.Write(input);
            process._process.StandardInput.Close();
        }
        return process;
    }

    /// <summary>Runs the backend to its end and returns its exit code; fails when it does not end in time.</summary>
    public static (int ExitCode, IReadOnlyList<string> Errors, IReadOnlyList<string> Output) Run(string workingDirectory,
        IReadOnlyDictionary<string, string>? environment, params string[] arguments) =>
        RunWithInput(workingDirectory, environment, null, arguments);

    /// <summary>As <see cref="Run"/>, with <paramref name="input"/> as the standard input.</summary>
    public static (int ExitCode, IReadOnlyList<string> Errors, IReadOnlyList<string> Output) RunWithInput(string workingDirectory,
        IReadOnlyDictionary<string, string>? environment, string? input, params string[] arguments)
    {
        using var process = Start(workingDirectory, environment, input, arguments);
        // On a timeout the exception leaves the using scope, and Dispose kills the process.
        if (!process._process.WaitForExit(TimeSpan.FromSeconds(30)))
            throw new TimeoutException($"the backend did not end: {string.Join(' ', arguments)}");
        // Waits for the output callbacks as well, so that the lists are complete when copied.
        process._process.WaitForExit();
        return (process._process.ExitCode, process.Errors, process.Output);
    }

    /// <summary>Waits for an output line containing <paramref name="text"/>.</summary>
    public string WaitForOutput(string text)
    {
        var clock = Stopwatch.StartNew();
        // Looks through all lines so far every 20 ms, so a line written before the call is found
        // too.
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (Output.FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } found)
                return found;
            // A process that has ended gives up the wait early; the exception carries its error
            // lines.
            if (_process.HasExited)
                break;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"no output line with '{text}'; errors: {string.Join(" | ", Errors)}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // Kill does not wait for the end, so up to 10 seconds are allowed for it.
            _process.Kill();
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        _process.Dispose();
    }

    private static void Add(List<string> lines, string? line)
    {
        // A null line marks the end of the stream.
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }

    private static List<string> Snapshot(List<string> lines)
    {
        lock (lines)
            return [.. lines];
    }
}
