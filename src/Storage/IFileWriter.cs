namespace Tessarin.Pagodix.Storage;

/// <summary>
/// Replaces whole files on the program's behalf (through <see cref="AtomicFile"/>) and reports every
/// failure and every recovery to <see cref="IStorageProblems"/>, so that the player is told when their
/// progress cannot be saved. A failed replacement leaves the previous file as it was; the owner retries
/// with its next save.
/// </summary>
public interface IFileWriter
{
    /// <summary>Hands in a replacement; it may be written after this returns (see <see cref="Flush"/>).</summary>
    void Replace(FileReplacement replacement);

    /// <summary>Returns once every replacement handed in before has been written or has failed.</summary>
    void Flush();
}
