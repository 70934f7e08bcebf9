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
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(AppPath)!,
        };
        start.ArgumentList.Add(AppPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display ?? VirtualDisplay.Require();
        var data = Directory.CreateTempSubdirectory("pagodix-app-").FullName;
        start.Environment["PAGODIX_DATA_DIR"] = data;
        // A returning player: the first launch's terms screen was accepted before, in whichever data folder the run uses.
        var dataDir = DataDirectoryOption(args) ?? data;
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(settings))
            File.WriteAllText(settings, AcceptedTermsSettings);
        // The account client keeps its key file in the user's config folder: a test run keeps it in its own.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(data, "config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        try
        {
            var result = RunToEnd(start, args);
            var log = Path.Combine(dataDir, "pagodix.log");
            inspectData?.Invoke(data);
            return result with { Log = File.Exists(log) ? File.ReadAllText(log) : "" };
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string? DataDirectoryOption(IEnumerable<string> args)
    {
        var list = args.ToList();
        var at = list.IndexOf("--data-dir");
        return at >= 0 && at + 1 < list.Count ? list[at + 1] : null;
    }

    private static Result RunToEnd(ProcessStartInfo start, IEnumerable<string> args)
    {
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.ErrorDataReceived += (_, e) => error.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"pagodix {string.Join(' ', args)} did not exit within {Limit.TotalSeconds} s; output so far:\n{output}\n{error}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), error.ToString(), "");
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
