using System.Text.RegularExpressions;

namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>The shell lines of the READMEs that run the backend, in the order a reader meets them.</summary>
public static partial class ReadmeCommands
{
    /// <summary>The READMEs that show the backend's commands, relative to the repository root.</summary>
    public static readonly string[] Files = ["README.md", "tools/DevServer/README.md"];

    /// <summary>Every line of a <c>sh</c> block in <see cref="Files"/> that runs <c>tools/DevServer</c>.</summary>
    public static IReadOnlyList<ReadmeCommand> Read(string repositoryRoot)
    {
        var commands = new List<ReadmeCommand>();
        foreach (var file in Files)
        {
            var inShell = false;
            var number = 0;
            foreach (var line in File.ReadLines(Path.Combine(repositoryRoot, file)))
            {
                number++;
                var trimmed = line.Trim();
                if (trimmed.StartsWith("```", StringComparison.Ordinal))
                    inShell = !inShell && trimmed is "```sh" or "```bash" or "```shell";
                else if (inShell && trimmed.Contains("--project tools/DevServer", StringComparison.Ordinal) && !trimmed.StartsWith('#'))
                    commands.Add(new ReadmeCommand($"{file}:{number}", trimmed));
            }
        }
        return commands;
    }

    /// <summary>The folder holding Pagodix.slnx above the tests' own folder.</summary>
    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pagodix.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException($"no Pagodix.slnx above {AppContext.BaseDirectory}");
    }

    [GeneratedRegex(@"PAGODIX_DEVSERVER_PASSWORD='(?<password>[^']+)'|printf '%s\\n' '(?<password>[^']+)' \|")]
    internal static partial Regex PasswordPattern();

    [GeneratedRegex(@"--email (?<email>\S+)")]
    internal static partial Regex EmailPattern();
}
