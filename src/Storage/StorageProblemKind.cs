namespace Tessarin.Pagodix.Storage;

/// <summary>What happened to one of the player's files.</summary>
public enum StorageProblemKind
{
    /// <summary>A save failed; the file keeps its last good content and the next save tries again.</summary>
    SaveFailed,

    /// <summary>A file (or a folder in its place) could not be read; it was set aside and the program starts it afresh.</summary>
    Damaged,

    /// <summary>The file could not be read, and its previous generation was read instead: at most the last save is lost.</summary>
    PreviousGenerationRestored,
}
