/*
 * Defines the command line of the release tool and runs it. The root command builds one runtime's
 * packages through ReleaseBuilder and prints each with its size; a subcommand only inspects an
 * existing Windows program. Both report expected failures as one line on standard error. The exit
 * code is 0 for success, 1 for a failed build or check, and 2 for arguments that do not parse.
 */
using System.CommandLine;
using Tessarin.Pagodix.Tools;
using Tessarin.Pagodix.Tools.Release;
using Tessarin.Pagodix.Tools.Release.Checks;
using Tessarin.Pagodix.Tools.Release.Packaging;

var runtime = new Argument<string>("RUNTIME") { Description = "the runtime to release for: " + string.Join(", ", ReleaseRuntime.All.Select(r => r.Identifier)) };
// Build's action relies on this restriction: it takes the result of ReleaseRuntime.Named as
// non-null.
runtime.AcceptOnlyFromAmong([.. ReleaseRuntime.All.Select(r => r.Identifier)]);
var output = new Option<string>("--output") { Description = "the folder the packages are written to", HelpName = "DIR", Required = true };
var backend = new Option<Uri?>("--backend")
{
    Description = "the account backend's address (https); without it the release plays offline-complete, with no account and no requests",
    HelpName = "URL",
    CustomParser = result =>
    {
        // The last token wins, and a missing one is checked as an empty string. A reported problem
        // becomes a parse error, so the build never starts with it.
        var address = BackendSettings.Check(result.Tokens.Count > 0 ? result.Tokens[^1].Value : "", out var problem);
        if (problem is not null)
        {
            result.AddError(problem);
        }

        return address;
    },
};
var root = new RootCommand("Builds the packages of a Pagodix release for one runtime.") { runtime, output, backend };
root.SetAction(result =>
{
    try
    {
        // A relative output folder is resolved against the current directory here; an omitted
        // backend arrives as null.
        var packages = ReleaseBuilder.Build(RepositoryRoot.Find(), ReleaseRuntime.Named(result.GetValue(runtime)!)!, Path.GetFullPath(result.GetValue(output)!), result.GetValue(backend), Console.Out);
        foreach (var package in packages)
        {
            Console.WriteLine($"release: {package} ({ReleaseBuilder.SizeOf(package)})");
        }

        return 0;
    }
    catch (Exception e) when (e is ReleaseException or IOException or UnauthorizedAccessException or InvalidOperationException)
    {
        Console.Error.WriteLine($"release: {e.Message}");
        return 1;
    }
});

var program = new Argument<string>("FILE") { Description = "pagodix.exe, or the Windows release's .zip" };
var check = new Command("check-windows-program", "checks that the Windows program is a windowed one (the GUI subsystem), not a console program") { program };
check.SetAction(result =>
{
    try
    {
        var subsystem = WindowsProgram.Subsystem(result.GetValue(program)!);
        Console.WriteLine($"{result.GetValue(program)}: subsystem {subsystem} ({(subsystem == PeHeader.WindowsGui ? "Windows GUI" : "not the Windows GUI")})");
        // The exit code carries the verdict, so a script can use the check without reading the
        // printed text.
        return subsystem == PeHeader.WindowsGui ? 0 : 1;
    }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"release: {e.Message}");
        return 1;
    }
});
root.Subcommands.Add(check);

var parsed = root.Parse(args);
// Errors are handled before Invoke so that they get this tool's own prefix and exit code; just the
// first is shown.
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"release: {parsed.Errors[0].Message}");
    return 2;
}

return parsed.Invoke();
