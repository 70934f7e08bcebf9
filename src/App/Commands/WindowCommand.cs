using Tessarin.Pagodix.App.Window;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>The window run: what the program does with no verb, or with flags only.</summary>
public static class WindowCommand
{
    /// <summary>Whether the arguments are for the window run rather than for a verb.</summary>
    public static bool Handles(IReadOnlyList<string> args) => args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = WindowCommandLine.Parse(args, out var problem);
        if (options is null)
        {
            error.WriteLine($"pagodix: {problem}");
            error.WriteLine(WindowCommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(WindowCommandLine.Usage);
            output.WriteLine("  or: pagodix <command> [options]; 'pagodix help' lists the commands");
            return 0;
        }

        return WindowRun.Run(options, output, error);
    }
}
