namespace Tessarin.Pagodix.App.Commands;

/// <summary>The exit codes every command shares.</summary>
public static class CommandLineExit
{
    /// <summary>The command line asked for something that cannot be: a wrong option or value, an unknown puzzle.</summary>
    public const int UsageError = 2;
}
