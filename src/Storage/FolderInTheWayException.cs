namespace Tessarin.Pagodix.Storage;

/// <summary>A folder stands where a file is to be written, so the file cannot take its place.</summary>
public sealed class FolderInTheWayException(string path)
    : IOException($"A folder stands where the file '{path}' belongs.")
{
    /// <summary>The path of the file, which is a folder.</summary>
    public string Path { get; } = path;
}
