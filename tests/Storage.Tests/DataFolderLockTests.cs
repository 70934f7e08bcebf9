/*
 * Checks on real directories how DataFolderLock.TryAcquire behaves: one holder at a time, null for
 * a refused caller, and a folder that is free again once its holder is disposed. The tests take
 * the lock through a using, then try a second time or inspect the files, in a temporary directory
 * or on a mounted scratch disk. A non-null result does not by itself mean a lock is held; IsLocked
 * tells the two cases apart.
 */
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Storage.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-lock-").FullName;

    private string Folder => Path.Combine(_directory, "Pagodix");

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_when_the_holder_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(Folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(Folder));
        }

        using var again = DataFolderLock.TryAcquire(Folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_refused_start_writes_nothing_in_the_folder()
    {
        using var holder = DataFolderLock.TryAcquire(Folder);
        File.WriteAllText(Path.Combine(Folder, "user.profile"), "the first copy's");
        // Planted after the holder took the folder: taking it clears such leftovers, so an earlier
        // one would be gone before the refused attempt could be caught touching it.
        var leftover = Path.Combine(Folder, "user.profile.999999999-1" + AtomicFile.TemporarySuffix);
        File.WriteAllText(leftover, "a crashed write");
        var before = Snapshot();

        Assert.Null(DataFolderLock.TryAcquire(Folder));

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_new_folder_is_the_owners_alone_and_taking_it_clears_leftovers_of_crashed_writes()
    {
        Directory.CreateDirectory(Folder);
        var leftover = Path.Combine(Folder, "user.profile.999999999-1" + AtomicFile.TemporarySuffix);
        File.WriteAllText(leftover, "a crashed write");
        var fresh = Path.Combine(_directory, "fresh");

        using var held = DataFolderLock.TryAcquire(Folder);
        using var made = DataFolderLock.TryAcquire(fresh);

        Assert.False(File.Exists(leftover));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
        }
    }

    [ScratchDiskFact]
    public void A_read_only_folder_is_locked_through_an_existing_lock_file_and_without_one_runs_unlocked()
    {
        using var disk = ScratchDisk.Mount();
        var withFile = Path.Combine(disk.Path, "with");
        var withoutFile = Path.Combine(disk.Path, "without");
        // Taking and releasing the lock once leaves its file behind, which has to happen while the
        // disk is still writable.
        DataFolderLock.TryAcquire(withFile)!.Dispose();
        Directory.CreateDirectory(withoutFile);
        disk.SetReadOnly(true);

        using (var held = DataFolderLock.TryAcquire(withFile))
        {
            Assert.True(held!.IsLocked);
            Assert.Null(DataFolderLock.TryAcquire(withFile));
        }

        using var unlocked = DataFolderLock.TryAcquire(withoutFile);
        Assert.False(unlocked!.IsLocked);
        Assert.Empty(Directory.GetFileSystemEntries(withoutFile));
        disk.SetReadOnly(false);
    }

    /// <summary>
    /// Sorted, because directory listings promise no order. Write time and length stand beside the
    /// name, so a rewritten file shows too. FileInfo.Length throws for a directory, so the folder
    /// may hold only files here.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.GetFileSystemEntries(Folder).Order().Select(path => $"{Path.GetFileName(path)} {File.GetLastWriteTimeUtc(path):O} {new FileInfo(path).Length}")];
}
