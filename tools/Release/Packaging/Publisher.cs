using System.Diagnostics;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>
/// Publishes the game for one runtime: self-contained (a player needs no .NET), compiled ahead of time
/// (ReadyToRun), without symbols; the project itself leaves out documentation files and translations.
/// </summary>
public static class Publisher
{
    /// <exception cref="ReleaseException">dotnet publish failed.</exception>
    public static void Publish(string repository, ReleaseRuntime runtime, string output, TextWriter log)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository };
        foreach (var argument in Arguments(Path.Combine(repository, "src", "App", "App.csproj"), runtime, output))
        {
            start.ArgumentList.Add(argument);
        }

        log.WriteLine($"release: dotnet {string.Join(' ', start.ArgumentList)}");
        using var process = Process.Start(start) ?? throw new ReleaseException("dotnet could not be started");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new ReleaseException($"dotnet publish for {runtime.Identifier} failed (exit code {process.ExitCode})");
        }
    }

    /// <summary>The arguments of <c>dotnet publish</c>.</summary>
    public static IReadOnlyList<string> Arguments(string project, ReleaseRuntime runtime, string output) =>
    [
        "publish", project,
        "--configuration", "Release",
        "--runtime", runtime.Identifier,
        "--self-contained", "true",
        "--output", output,
        "-p:PublishReadyToRun=true",
        "-p:DebugType=none",
        "-p:DebugSymbols=false",
        "--nologo",
    ];
}
