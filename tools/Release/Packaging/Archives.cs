using System.Formats.Tar;
using System.IO.Compression;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>Packs a <see cref="PackageTree"/> into the archive a player downloads, under one top folder.</summary>
public static class Archives
{
    /// <summary>A gzip-compressed tar whose entries belong to root and carry the tree's modes.</summary>
    public static void WriteTarGz(PackageTree tree, string topFolder, string archive)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var time = DateTimeOffset.UtcNow;
        tar.WriteEntry(Folder(topFolder, time));
        foreach (var (relative, isFolder) in tree.Entries())
        {
            var name = topFolder + "/" + relative;
            if (isFolder)
            {
                tar.WriteEntry(Folder(name, time));
                continue;
            }

            using var content = File.OpenRead(tree.PathOf(relative));
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = tree.ModeOf(relative),
                ModificationTime = time,
                Uid = 0,
                Gid = 0,
                UserName = "root",
                GroupName = "root",
                DataStream = content,
            });
        }
    }

    /// <summary>A zip whose entries carry the tree's modes for the unzip tools that read them.</summary>
    public static void WriteZip(PackageTree tree, string topFolder, string archive)
    {
        using var file = File.Create(archive);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (relative, isFolder) in tree.Entries())
        {
            if (isFolder)
            {
                continue;
            }

            var entry = zip.CreateEntry(topFolder + "/" + relative, CompressionLevel.SmallestSize);
            entry.ExternalAttributes = (int)(0x8000 | (uint)tree.ModeOf(relative)) << 16; // a regular file and its mode
            using var target = entry.Open();
            using var source = File.OpenRead(tree.PathOf(relative));
            source.CopyTo(target);
        }
    }

    private static PaxTarEntry Folder(string name, DateTimeOffset time) => new(TarEntryType.Directory, name + "/")
    {
        Mode = PackageTree.Program,
        ModificationTime = time,
        Uid = 0,
        Gid = 0,
        UserName = "root",
        GroupName = "root",
    };
}
