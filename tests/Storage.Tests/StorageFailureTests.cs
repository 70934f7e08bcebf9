/*
 * Provokes write failures through AtomicFile, hands the caught IOException to
 * StorageFailure.Classify and compares the cause it returns. Two tests write a good file to a
 * mounted scratch disk first and only then fill or lock the disk, because that first write needs a
 * working one; the third puts a directory at the target path in a temporary folder. The files are
 * checked as well, so a failed write must also leave the disk as it was.
 */
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Storage.Tests;

/// <summary>The causes of failed writes as the system gives them, on real disks: a full one, a read-only one, a folder in the way.</summary>
public sealed class StorageFailureTests
{
    [ScratchDiskFact]
    public void A_write_to_a_full_disk_fails_for_want_of_space_and_keeps_the_last_good_file()
    {
        using var disk = ScratchDisk.Mount();
        var target = Path.Combine(disk.Path, "user.profile");
        AtomicFile.WriteAllText(target, "last good");
        disk.Fill();

        var failure = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[64 * 1024], previousGeneration: target + ".previous"));

        Assert.Equal(StorageFailureCause.DiskFull, StorageFailure.Classify(failure));
        Assert.Equal("last good", File.ReadAllText(target));
        // Nothing but the filler and the target may be listed, which rules out both a temporary
        // file and a .previous copy left by the failed write.
        Assert.Equal(["filler", "user.profile"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }

    [ScratchDiskFact]
    public void A_write_to_a_read_only_disk_fails_as_read_only()
    {
        using var disk = ScratchDisk.Mount();
        var target = Path.Combine(disk.Path, "user.profile");
        AtomicFile.WriteAllText(target, "last good");
        disk.SetReadOnly(true);

        var failure = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.Equal(StorageFailureCause.ReadOnly, StorageFailure.Classify(failure));
        Assert.Equal("last good", File.ReadAllText(target));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_fails_the_write_as_a_folder_in_the_way()
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-storage-").FullName;
        try
        {
            var target = Path.Combine(folder, "settings.json");
            Directory.CreateDirectory(target);

            var failure = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "{}"));

            Assert.Equal(StorageFailureCause.FolderInTheWay, StorageFailure.Classify(failure));
            // GetFiles leaves out directories, so the one at the target does not count and an
            // empty result means no temporary file stayed.
            Assert.Equal([], Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
