namespace Tessarin.Pagodix.Storage;

/// <summary>
/// Sets a damaged file (or a folder standing in its place) aside under a name of its own, so that the
/// program can start afresh while the player's data stays where it can be recovered. A rescue copy is
/// never overwritten: the first takes the plain suffix ("user.profile.corrupt"), the next ones a number
/// ("user.profile.corrupt-2", "-3", ...).
/// </summary>
public static class RescueCopy
{
    /// <summary>How many numbered copies are tried before giving up.</summary>
    public const int MaximumCopies = 1000;

    /// <summary>Moves the file or folder at <paramref name="path"/> to the first free rescue name.</summary>
    /// <param name="path">The damaged file, or a folder in its place.</param>
    /// <param name="suffix">Added to the file's name: ".corrupt", ".unreadable".</param>
    /// <returns>Where it now is.</returns>
    /// <exception cref="IOException">It could not be moved (a read-only folder, every name taken); it stays where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; it stays where it was.</exception>
    public static string MoveAside(string path, string suffix)
    {
        var isFolder = Directory.Exists(path);
        for (var number = 1; number <= MaximumCopies; number++)
        {
            var rescue = NameFor(path, suffix, number);
            if (File.Exists(rescue) || Directory.Exists(rescue))
            {
                continue;
            }

            try
            {
                if (isFolder)
                {
                    Directory.Move(path, rescue);
                }
                else
                {
                    // Without overwrite the move fails rather than replace a copy made since the check.
                    File.Move(path, rescue, overwrite: false);
                }

                DirectorySync.TrySync(Path.GetDirectoryName(Path.GetFullPath(path))!, out _);
                return rescue;
            }
            catch (IOException) when (File.Exists(rescue) || Directory.Exists(rescue))
            {
                // Taken in the meantime: try the next number.
            }
        }

        throw new IOException($"Every rescue name for '{path}' is taken ({MaximumCopies} copies).");
    }

    /// <summary>The rescue name with that number: the plain suffix for the first, "-N" after it for the others.</summary>
    public static string NameFor(string path, string suffix, int number) =>
        number == 1 ? path + suffix : $"{path}{suffix}-{number}";
}
