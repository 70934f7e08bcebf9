/*
 * Packs a small package tree with Archives and reads the result back through the platform's own
 * tar and zip readers, so the writers are judged by an independent implementation. Each test gets
 * its tree from Tree(), writes one archive beside it, and compares entry names and modes with the
 * PackageTree constants. xUnit creates a new instance per test, so the tests share no folder, and
 * Dispose removes the one each used.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Tessarin.Pagodix.Tools.Release.Packaging;

namespace Tessarin.Pagodix.Release.Tests;

/// <summary>The archives carry the modes the tree gives, whatever the disk says, so the program starts after unpacking.</summary>
public sealed class ArchiveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-archive-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// One program at the root and one plain file two folders down: both modes occur, and the
    /// parent folders must come from the path alone.
    /// </summary>
    private PackageTree Tree()
    {
        var tree = new PackageTree(Path.Combine(_folder, "tree"));
        tree.WriteText("pagodix", "the program", program: true);
        tree.WriteText("assets/puzzles/turtle.json", "{}");
        return tree;
    }

    [Fact]
    public void A_tar_gz_holds_the_tree_under_its_top_folder_owned_by_root_with_the_programs_executable()
    {
        var archive = Path.Combine(_folder, "release.tar.gz");

        Archives.WriteTarGz(Tree(), "pagodix-1.0-linux-x64", archive);

        using var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        var entries = new List<(string Name, UnixFileMode Mode, int Uid)>();
        while (reader.GetNextEntry() is { } entry)
        {
            entries.Add((entry.Name, entry.Mode, entry.Uid));
        }

        // The comparison is ordered: a folder precedes what it holds and ends in a slash, and
        // "assets" comes before "pagodix" although it was written to the tree later.
        Assert.Equal(
        [
            ("pagodix-1.0-linux-x64/", PackageTree.Program, 0),
            ("pagodix-1.0-linux-x64/assets/", PackageTree.Program, 0),
            ("pagodix-1.0-linux-x64/assets/puzzles/", PackageTree.Program, 0),
            ("pagodix-1.0-linux-x64/assets/puzzles/turtle.json", PackageTree.Plain, 0),
            ("pagodix-1.0-linux-x64/pagodix", PackageTree.Program, 0),
        ], entries);
    }

    [Fact]
    public void A_zip_holds_the_files_under_its_top_folder_with_their_unix_modes()
    {
        var archive = Path.Combine(_folder, "release.zip");

        Archives.WriteZip(Tree(), "pagodix-1.0-win-x64", archive);

        using var zip = ZipFile.OpenRead(archive);
        // The upper 16 bits of the external attributes hold the Unix mode. The mask 0x1FF keeps
        // its nine permission bits and drops the file type and any sign extension: 0x81ED becomes
        // 0x1ED, octal 755. Unlike the tar, the zip is expected to have no folder entries.
        Assert.Equal(
            [("pagodix-1.0-win-x64/assets/puzzles/turtle.json", PackageTree.Plain), ("pagodix-1.0-win-x64/pagodix", PackageTree.Program)],
            zip.Entries.Select(e => (e.FullName, (UnixFileMode)((e.ExternalAttributes >> 16) & 0x1FF))));
        Assert.Equal("the program", new StreamReader(zip.GetEntry("pagodix-1.0-win-x64/pagodix")!.Open()).ReadToEnd());
    }
}
