/*
 * Builds the `profile show` command, which decodes a profile file and prints it as text. Create
 * hands the parsed path and the invocation's own writers to Show, whose result becomes the exit
 * code: 0 after printing, 1 when the file cannot be read or decoded.
 */
using System.CommandLine;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>Prints every value of a profile file, for players and support.</summary>
public static class ProfileCommand
{
    /// <summary>The <c>profile</c> command and its one verb, <c>show</c>.</summary>
    public static Command Create()
    {
        var file = new Argument<string?>("PATH") { Description = "the profile file (default: the player's own)", Arity = ArgumentArity.ZeroOrOne };
        var show = new Command("show", "print every value of a profile file") { file };
        show.SetAction(result => Show(result.GetValue(file), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return new Command("profile", "read the player's profile file") { show };
    }

    private static int Show(string? file, TextWriter output, TextWriter error)
    {
        // An omitted PATH arrives as null and selects the file in the directory resolved from the
        // environment variable's value.
        var path = file
            ?? Path.Combine(PersistentDataDirectory.Resolve(Environment.GetEnvironmentVariable(PersistentDataDirectory.EnvironmentVariable)), DeviceProfileManager.FileName);
        try
        {
            // Reading finishes before anything is written, so a file that fails to decode leaves
            // the output empty.
            using var stream = File.OpenRead(path);
            output.Write(ProfileText.Format(ProfileFile.Read(stream)));
            return 0;
        }
        catch (Exception exception) when (exception is ProfileFileException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"profile: cannot read {path}: {exception.Message}");
            return 1;
        }
    }
}
