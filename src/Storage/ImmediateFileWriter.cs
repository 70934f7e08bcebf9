namespace Tessarin.Pagodix.Storage;

/// <summary>Writes each replacement at once on the calling thread: for tools and tests, and the work of <see cref="BackgroundFileWriter"/>'s thread.</summary>
public sealed class ImmediateFileWriter(IStorageProblems? problems = null) : IFileWriter
{
    /// <summary>Writes the file now; a failure is reported, never thrown.</summary>
    public void Replace(FileReplacement replacement)
    {
        Exception? failure = null;
        try
        {
            AtomicFile.WriteAllBytes(replacement.Path, replacement.Content, replacement.Privacy, replacement.PreviousGeneration);
            problems?.SaveSucceeded(replacement.Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = exception;
            problems?.Report(new StorageProblem(StorageProblemKind.SaveFailed, replacement.Path, StorageFailure.Classify(exception), Detail: exception.Message));
        }

        replacement.Completed?.Invoke(failure);
    }

    /// <summary>Nothing waits: every replacement was written when it was handed in.</summary>
    public void Flush()
    {
    }
}
