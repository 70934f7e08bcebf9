using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Tessarin.Pagodix.App.Window;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// The program's command line: with no command it opens the game's window, and <c>play</c>, <c>layout</c>
/// and <c>profile</c> do the rest. A mistake is one line on the error stream and exit code 2, found before
/// any command runs or any window opens.
/// </summary>
public static class PagodixCommandLine
{
    /// <summary>The program's name as the help and the error lines give it.</summary>
    public const string ProgramName = "pagodix";

    /// <summary>The root command and its commands.</summary>
    public static RootCommand Create()
    {
        var window = new WindowFlags();
        var root = new RootCommand("Pagodix, a mahjong solitaire game. Without a command it opens the game on its main menu.")
        {
            PlayCommand.Create(),
            LayoutCommand.Create(),
            ProfileCommand.Create(),
            HelpCommand(),
        };
        window.AddTo(root);
        foreach (var version in root.Options.OfType<VersionOption>())
        {
            version.Action = new VersionAction();
        }

        root.SetAction(result => WindowRun.Run(window.Read(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return root;
    }

    /// <summary>Parses the arguments and runs what they ask for; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = Create().Parse(args);
        if (result.Action is ParseErrorAction)
        {
            var command = result.CommandResult.Command;
            var prefix = command is RootCommand ? ProgramName : command.Name;
            error.WriteLine($"{prefix}: {result.Errors[0].Message.TrimEnd('.')}; see '{HelpCall(command)}'");
            return CommandLineExit.UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>The program's version without build metadata, as the game reports it.</summary>
    public static string Version => HostApplication.VersionOf(Assembly.GetEntryAssembly());

    private static string HelpCall(Command command)
    {
        var path = new List<string>();
        for (Symbol? symbol = command; symbol is Command { } current and not RootCommand; symbol = current.Parents.FirstOrDefault())
        {
            path.Insert(0, current.Name);
        }

        return string.Join(' ', [ProgramName, .. path, "--help"]);
    }

    // "pagodix help" has always listed the commands, and "pagodix help play" gives a command's options.
    private static Command HelpCommand()
    {
        var topic = new Argument<string?>("COMMAND") { Arity = ArgumentArity.ZeroOrOne };
        var help = new Command("help", "show the help of the program or of a command") { topic };
        help.Hidden = true;
        help.SetAction(result =>
        {
            var root = result.RootCommandResult.Command;
            string[] args = result.GetValue(topic) is { } name ? [name, "--help"] : ["--help"];
            return root.Parse(args).Invoke(result.InvocationConfiguration);
        });
        return help;
    }

    private sealed class VersionAction : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"{ProgramName} {Version}");
            return 0;
        }
    }
}
