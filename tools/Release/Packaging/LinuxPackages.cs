using System.Diagnostics;
using Tessarin.Pagodix.Tools.Release.Metadata;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>
/// The Linux release: a .tar.gz to unpack and run (or install for one user with its install.sh), and a .deb
/// that installs the program under /opt/pagodix with the command, menu entry, icons and metainfo in their
/// standard places.
/// </summary>
public static class LinuxPackages
{
    /// <summary>The freedesktop icon theme's sizes that the packages install.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public const string InstallScript = "install.sh";

    public static IReadOnlyList<string> Write(PublishedApp app, ProductInfo product, string work, string output)
    {
        var top = $"{ProductInfo.PackageName}-{product.Version}-{app.Runtime.Identifier}";
        var tree = new PackageTree(Path.Combine(work, "tar"));
        app.CopyTo(tree, "");
        AddDesktopFiles(tree, app, product, "share");
        tree.WriteText(InstallScript, UserInstallScript.Text, program: true);
        var archive = Path.Combine(output, top + ".tar.gz");
        Archives.WriteTarGz(tree, top, archive);

        var deb = Path.Combine(output, $"{ProductInfo.PackageName}_{product.Version}_{app.Runtime.DebianArchitecture}.deb");
        BuildDeb(app, product, Path.Combine(work, "deb"), deb);
        return [archive, deb];
    }

    /// <summary>The menu entry (starting <c>pagodix</c> from the PATH), the icons and the metainfo under a share folder.</summary>
    public static void AddDesktopFiles(PackageTree tree, PublishedApp app, ProductInfo product, string share)
    {
        tree.WriteText($"{share}/applications/{DesktopEntry.FileName}", DesktopEntry.Text(ProductInfo.PackageName));
        tree.WriteText($"{share}/metainfo/{AppStreamMetainfo.FileName}", AppStreamMetainfo.Text(product));
        foreach (var size in IconSizes)
        {
            tree.CopyFile(app.Icon(size), $"{share}/icons/hicolor/{size}x{size}/apps/{ProductInfo.Identifier}.png");
        }
    }

    private static void BuildDeb(PublishedApp app, ProductInfo product, string root, string deb)
    {
        var tree = new PackageTree(root);
        app.CopyTo(tree, "opt/pagodix");
        AddDesktopFiles(tree, app, product, "usr/share");
        var installed = tree.Entries().Where(e => !e.IsFolder).Sum(e => new FileInfo(tree.PathOf(e.Relative)).Length);
        tree.WriteText("DEBIAN/control", DebianControl.Text(product, app.Runtime.DebianArchitecture, (installed + 1023) / 1024));
        tree.ApplyModes();
        Directory.CreateDirectory(tree.PathOf("usr/bin"));
        File.CreateSymbolicLink(tree.PathOf("usr/bin/pagodix"), "../../opt/pagodix/" + app.Runtime.ProgramFile);

        var start = new ProcessStartInfo("dpkg-deb");
        foreach (var argument in new[] { "--build", "--root-owner-group", "-Zxz", root, deb })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new ReleaseException($"dpkg-deb failed (exit code {process.ExitCode})");
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new ReleaseException("dpkg-deb is needed for the .deb (Debian and Ubuntu: apt-get install dpkg); the .tar.gz is written");
        }
    }
}
