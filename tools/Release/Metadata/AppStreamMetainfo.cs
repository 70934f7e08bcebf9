/*
 * Builds the metainfo XML as a string from ProductInfo's constants and the version and release
 * date of the product passed in. Text only returns the string; LinuxPackages writes it under
 * FileName in the metainfo folder of both the .tar.gz tree and the .deb.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Tessarin.Pagodix.Tools.Release.Metadata;

/// <summary>The AppStream metainfo: what software centres show of the game.</summary>
public static class AppStreamMetainfo
{
    public const string FileName = ProductInfo.Identifier + ".metainfo.xml";

    public static string Text(ProductInfo product)
    {
        // The stock icon has the name LinuxPackages gives the installed icon files, and launchable
        // names the desktop file it writes, so changing either side alone breaks the link.
        var component = new XElement("component", new XAttribute("type", "desktop-application"),
            new XElement("id", ProductInfo.Identifier),
            new XElement("metadata_license", "CC0-1.0"),
            new XElement("project_license", "LicenseRef-proprietary"),
            new XElement("name", ProductInfo.Name),
            new XElement("summary", ProductInfo.Summary),
            new XElement("developer", new XAttribute("id", "com.tessarin"), new XElement("name", ProductInfo.Maker)),
            new XElement("description", new XElement("p", ProductInfo.Description)),
            new XElement("launchable", new XAttribute("type", "desktop-id"), DesktopEntry.FileName),
            new XElement("icon", new XAttribute("type", "stock"), ProductInfo.Identifier),
            new XElement("categories", new XElement("category", "Game"), new XElement("category", "BoardGame")),
            new XElement("provides", new XElement("binary", ProductInfo.PackageName)),
            new XElement("content_rating", new XAttribute("type", "oars-1.1")),
            new XElement("releases", new XElement("release",
                new XAttribute("version", product.Version),
                new XAttribute("date", product.ReleaseDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)))));
        // XDocument.ToString() leaves out the XML declaration, so it is put in front by hand.
        return new XDocument(new XDeclaration("1.0", "UTF-8", null), component).Declaration + "\n" + component + "\n";
    }
}
