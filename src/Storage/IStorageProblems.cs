namespace Tessarin.Pagodix.Storage;

/// <summary>Where the owners of the player's files report what the player must be told. Any thread may call.</summary>
public interface IStorageProblems
{
    /// <summary>Reports a problem. A failed save of a file is reported once per cause until that file saves again.</summary>
    void Report(StorageProblem problem);

    /// <summary>A save of the file succeeded: a later failure of it is news again.</summary>
    void SaveSucceeded(string path);
}
