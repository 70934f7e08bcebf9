namespace Tessarin.Pagodix.Storage;

/// <summary>Why a file could not be written, in the terms a player can act on.</summary>
public enum StorageFailureCause
{
    /// <summary>The system gave a reason that none of the others names.</summary>
    Other,

    /// <summary>No space is left on the disk (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The folder is on a read-only disk or mount.</summary>
    ReadOnly,

    /// <summary>The user may not write the folder or the file.</summary>
    AccessDenied,

    /// <summary>A folder stands where the file belongs.</summary>
    FolderInTheWay,
}
