using System.Diagnostics;
using System.Text;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>Runs the built app (pagodix.dll) as a child process on the test display, with a time limit.</summary>
public static class AppProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The settings every run starts with: the terms accepted, as a player who has launched the game before.</summary>
    public const string AcceptedTermsSettings = "{\"ConsentAccepted\": 1}";

    /// <summary>How a run ended: its exit code, what it wrote to the terminal and to its log file (<c>pagodix.log</c> in its data folder, empty when it wrote none).</summary>
    public sealed record Result(int ExitCode, string Output, string Error, string Log);

    /// <param name="args">The program's arguments.</param>
    /// <param name="display">The display to run on; null for the test display.</param>
    /// <param name="inspectData">Sees the run's data folder (<c>PAGODIX_DATA_DIR</c>) before it is deleted.</param>
    /// <param name="environment">More environment variables for the run.</param>
    public static Result Run(IEnumerable<string> args, string? display = null, Action<string>? inspectData = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var running = Start(args, display, environment: environment);
        var result = running.WaitForExit();
        inspectData?.Invoke(running.Data);
        return result;
    }

    /// <summary>Starts the app and returns at once, for a test that does something while it runs; disposing kills it if it still runs.</summary>
    /// <param name="args">The program's arguments.</param>
    /// <param name="display">The display to run on; null for the test display.</param>
    /// <param name="acceptTerms">Whether the data folder starts with the terms accepted, as a returning player's.</param>
    /// <param name="environment">More environment variables for the run.</param>
    public static Running Start(IEnumerable<string> args, string? display = null, bool acceptTerms = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var list = args.ToList();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(AppPath)!,
        };
        start.ArgumentList.Add(AppPath);
        foreach (var arg in list)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display ?? VirtualDisplay.Require();
        var data = Directory.CreateTempSubdirectory("pagodix-app-").FullName;
        start.Environment["PAGODIX_DATA_DIR"] = data;
        // A returning player: the first launch's terms screen was accepted before, in whichever data folder the run uses.
        var dataDir = DataDirectoryOption(list) ?? data;
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "settings.json");
        if (acceptTerms && !File.Exists(settings))
            File.WriteAllText(settings, AcceptedTermsSettings);
        // The account client keeps its key file in the user's config folder: a test run keeps it in its own.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(data, "config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return new Running(start, list, data, dataDir);
    }

    /// <summary>A started app: its output so far, its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        private readonly StringBuilder _error = new();
        private readonly IReadOnlyList<string> _args;
        private readonly string _log;

        internal Running(ProcessStartInfo start, IReadOnlyList<string> args, string data, string dataDir)
        {
            _args = args;
            Data = data;
            _log = Path.Combine(dataDir, "pagodix.log");
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
            _process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>The run's own data folder (<c>PAGODIX_DATA_DIR</c>), deleted on dispose.</summary>
        public string Data { get; }

        public bool HasExited => _process.HasExited;

        /// <summary>Waits for the end, within <see cref="Limit"/>.</summary>
        public Result WaitForExit()
        {
            if (!_process.WaitForExit(Limit))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"pagodix {string.Join(' ', _args)} did not exit within {Limit.TotalSeconds} s; output so far:\n{Text(_output)}\n{Text(_error)}");
            }

            _process.WaitForExit();
            return new Result(_process.ExitCode, Text(_output), Text(_error), File.Exists(_log) ? File.ReadAllText(_log) : "");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
            Directory.Delete(Data, recursive: true);
        }

        private static void Append(StringBuilder text, string? line)
        {
            lock (text)
            {
                text.AppendLine(line);
            }
        }

        private static string Text(StringBuilder text)
        {
            lock (text)
            {
                return text.ToString();
            }
        }
    }

    private static string? DataDirectoryOption(IEnumerable<string> args)
    {
        var list = args.ToList();
        var at = list.IndexOf("--data-dir");
        return at >= 0 && at + 1 < list.Count ? list[at + 1] : null;
    }

    /// <summary>pagodix.dll of the same configuration as these tests, found from the repository root.</summary>
    public static string AppPath { get; } = FindApp();

    private static string FindApp()
    {
        var testsFolder = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = testsFolder.Parent?.Name ?? "Debug"; // bin/<configuration>/<framework>/
        for (var dir = testsFolder; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "bin", configuration, testsFolder.Name, "pagodix.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"pagodix.dll ({configuration}) not found above {AppContext.BaseDirectory}; build src/App first.");
    }
}
