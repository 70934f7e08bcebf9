using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>
/// Where <c>create-account</c> takes the new account's password from: the environment, or the standard input
/// with <c>--password-stdin</c>. Never the command line, which every local user can read in the process list.
/// </summary>
public static class NewPassword
{
    public const string Variable = "PAGODIX_DEVSERVER_PASSWORD";

    /// <summary>The password the command line asks for.</summary>
    /// <exception cref="CommandLineException">The password was given on the command line, or not at all.</exception>
    public static string Read(IReadOnlyDictionary<string, string> arguments, string? environment)
    {
        if (arguments.ContainsKey("password"))
            throw new CommandLineException(
                $"--password is refused: every local user can read it in the process list; set {Variable} or pipe it to --password-stdin");
        if (arguments.TryGetValue("password-stdin", out var value))
        {
            if (value.Length > 0)
                throw new CommandLineException($"--password-stdin takes no value (it reads the password from the standard input), not '{value}'");
            return FromStandardInput() is { Length: > 0 } typed
                ? typed
                : throw new CommandLineException("--password-stdin read no password from the standard input");
        }
        return environment is { Length: > 0 }
            ? environment
            : throw new CommandLineException($"create-account needs a password: set {Variable} or pipe it to --password-stdin");
    }

    /// <summary>The first line of the standard input; on a terminal it is asked for and not echoed.</summary>
    private static string? FromStandardInput()
    {
        if (Console.IsInputRedirected)
            return Console.In.ReadLine()?.TrimEnd('\r');
        Console.Error.Write("Password: ");
        var typed = new System.Text.StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0)
                    typed.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
            {
                typed.Append(key.KeyChar);
            }
        }
        Console.Error.WriteLine();
        return typed.ToString();
    }
}
