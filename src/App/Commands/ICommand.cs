namespace Tessarin.Pagodix.App.Commands;

/// <summary>One verb of the command line.</summary>
public interface ICommand
{
    /// <summary>The first argument that selects the command.</summary>
    string Verb { get; }

    /// <summary>One line: the verb, its options and what it does.</summary>
    string Usage { get; }

    /// <summary>Runs the command with the arguments after the verb; returns the exit code.</summary>
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error);
}
