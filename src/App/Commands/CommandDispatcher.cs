/*
 * Turns a command line into one call on a command: the first argument is compared with each
 * command's Verb, and the match receives the remaining arguments and supplies the exit code. The
 * usage text is put together from the commands' own Usage lines.
 */
namespace Tessarin.Pagodix.App.Commands;

/// <summary>Maps the first argument to a command and runs it with the rest.</summary>
public sealed class CommandDispatcher
{
    private const int UsageError = 2;

    private readonly IReadOnlyList<ICommand> _commands;

    public CommandDispatcher(IReadOnlyList<ICommand> commands)
    {
        _commands = commands;
    }

    /// <summary>Every command of the program; a new verb is one more line here.</summary>
    public static CommandDispatcher CreateDefault() => new(
    [
        new PlayCommand(),
        new LayoutCommand(),
        new ProfileCommand(),
    ]);

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] is "help" or "--help" or "-h")
        {
            // Requested help goes to the output and succeeds; an empty command line gets the same
            // text on the error writer with code 2.
            WriteUsage(args.Count == 0 ? error : output);
            return args.Count == 0 ? UsageError : 0;
        }

        // The comparison is exact, so "Play" is unknown.
        var command = _commands.FirstOrDefault(c => c.Verb == args[0]);
        if (command is null)
        {
            error.WriteLine($"pagodix: unknown command \"{args[0]}\".");
            WriteUsage(error);
            return UsageError;
        }

        return command.Run([.. args.Skip(1)], output, error);
    }

    private void WriteUsage(TextWriter writer)
    {
        writer.WriteLine("usage: pagodix <command> [options]");
        foreach (var command in _commands)
        {
            writer.WriteLine($"  {command.Usage}");
        }
    }
}
