using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>Prints every value of a profile file, for players and support.</summary>
public sealed class ProfileCommand : ICommand
{
    public string Verb => "profile";

    public string Usage => "profile show [PATH]   print every value of a profile file (the player's own by default)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count is 0 or > 2 || args[0] != "show")
        {
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        var path = args.Count == 2
            ? args[1]
            : Path.Combine(PersistentDataDirectory.Resolve(Environment.GetEnvironmentVariable(PersistentDataDirectory.EnvironmentVariable)), DeviceProfileManager.FileName);
        try
        {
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
