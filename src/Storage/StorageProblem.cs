namespace Tessarin.Pagodix.Storage;

/// <summary>One thing about the player's files that they must be told.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Path">The file concerned.</param>
/// <param name="Cause">For a failed save, why.</param>
/// <param name="KeptAs">For a damaged file, where it was set aside; null when it could not be moved and stays in place.</param>
/// <param name="Detail">The system's own words, for the log.</param>
public sealed record StorageProblem(
    StorageProblemKind Kind,
    string Path,
    StorageFailureCause Cause = StorageFailureCause.Other,
    string? KeptAs = null,
    string? Detail = null)
{
    /// <summary>The folder of the file.</summary>
    public string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? Path;
}
