/*
 * Packs a published Windows build into a single zip, after reading the subsystem from the
 * program's header, so that a console build is refused before anything is staged. The files are
 * copied into a folder under work and archived from there.
 */
using Tessarin.Pagodix.Tools.Release.Checks;
using Tessarin.Pagodix.Tools.Release.Metadata;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>The Windows release: a .zip of the folder with pagodix.exe, a windowed program with the game's icon and version.</summary>
public static class WindowsPackage
{
    public static IReadOnlyList<string> Write(PublishedApp app, ProductInfo product, string work, string output)
    {
        var exe = Path.Combine(app.Folder, app.Runtime.ProgramFile);
        using (var stream = File.OpenRead(exe))
        {
            var subsystem = PeHeader.ReadSubsystem(stream);
            if (subsystem != PeHeader.WindowsGui)
            {
                throw new ReleaseException($"{exe} is built for subsystem {subsystem}, not the Windows GUI ({PeHeader.WindowsGui}): a console window would open beside the game");
            }
        }

        // Version 1.2.3 for win-x64 gives a name ending in -1.2.3-win-x64; WriteZip receives it
        // too, apart from the archive's path.
        var top = $"{ProductInfo.PackageName}-{product.Version}-{app.Runtime.Identifier}";
        var tree = new PackageTree(Path.Combine(work, "zip"));
        app.CopyTo(tree, "");
        var archive = Path.Combine(output, top + ".zip");
        Archives.WriteZip(tree, top, archive);
        return [archive];
    }
}
