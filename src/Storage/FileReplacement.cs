namespace Tessarin.Pagodix.Storage;

/// <summary>A whole new content for a file, handed to an <see cref="IFileWriter"/>.</summary>
/// <param name="Path">The file.</param>
/// <param name="Content">Its new content; the writer keeps the array, so the caller must not change it.</param>
public sealed record FileReplacement(string Path, byte[] Content)
{
    /// <summary>Who may read the file.</summary>
    public FilePrivacy Privacy { get; init; }

    /// <summary>Where the replaced file is kept as the previous generation; null keeps nothing.</summary>
    public string? PreviousGeneration { get; init; }

    /// <summary>
    /// Runs once the replacement is done, with null when it is in place or with the failure. Runs on the
    /// writer's thread; a replacement overtaken by a newer one of the same file before it was written
    /// completes with the newer one.
    /// </summary>
    public Action<Exception?>? Completed { get; init; }
}
