using Tessarin.Pagodix.Tools.Release.Metadata;

namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>
/// The macOS release: Pagodix.app (Info.plist, the program and its content under Contents/MacOS, the icon
/// under Contents/Resources) in a .tar.gz, which keeps the program's mode. The bundle is not signed.
/// </summary>
public static class MacPackage
{
    public const string BundleName = ProductInfo.Name + ".app";

    public static IReadOnlyList<string> Write(PublishedApp app, ProductInfo product, string work, string output)
    {
        var tree = new PackageTree(Path.Combine(work, "bundle"));
        app.CopyTo(tree, "Contents/MacOS");
        tree.WriteText("Contents/Info.plist", InfoPlist.Text(product));
        tree.WriteText("Contents/PkgInfo", "APPL????");
        tree.CopyFile(app.MacIcon, "Contents/Resources/" + InfoPlist.IconFile);
        var archive = Path.Combine(output, $"{ProductInfo.PackageName}-{product.Version}-{app.Runtime.Identifier}.tar.gz");
        Archives.WriteTarGz(tree, BundleName, archive);
        return [archive];
    }
}
