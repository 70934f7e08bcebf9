/*
 * Builds the property list as a string: Text fills one dict through its local Add, wraps it in a
 * plist element and puts the XML declaration and DOCTYPE in front. MacPackage writes the result to
 * Contents/Info.plist.
 */
using System.Xml.Linq;

namespace Tessarin.Pagodix.Tools.Release.Metadata;

/// <summary>The macOS bundle's Info.plist: its program, icon, identifier and version.</summary>
public static class InfoPlist
{
    /// <summary>
    /// MacPackage copies the icon into Contents/Resources under this same name, which keeps the
    /// CFBundleIconFile entry and the file in step.
    /// </summary>
    public const string IconFile = "pagodix.icns";

    public static string Text(ProductInfo product)
    {
        var dictionary = new XElement("dict");
        void Add(string key, XElement value)
        {
            // A plist dict pairs each key with the element right after it, so both are added
            // together and in this order.
            dictionary.Add(new XElement("key", key), value);
        }

        Add("CFBundleDevelopmentRegion", new XElement("string", "en"));
        Add("CFBundleExecutable", new XElement("string", ProductInfo.PackageName));
        Add("CFBundleIconFile", new XElement("string", IconFile));
        Add("CFBundleIdentifier", new XElement("string", ProductInfo.Identifier));
        Add("CFBundleInfoDictionaryVersion", new XElement("string", "6.0"));
        Add("CFBundleName", new XElement("string", ProductInfo.Name));
        Add("CFBundleDisplayName", new XElement("string", ProductInfo.Name));
        Add("CFBundlePackageType", new XElement("string", "APPL"));
        Add("CFBundleShortVersionString", new XElement("string", product.Version));
        Add("CFBundleVersion", new XElement("string", product.Version));
        Add("LSApplicationCategoryType", new XElement("string", "public.app-category.board-games"));
        Add("LSMinimumSystemVersion", new XElement("string", "12.0"));
        Add("NSHighResolutionCapable", new XElement("true"));
        Add("NSHumanReadableCopyright", new XElement("string", $"Copyright © {ProductInfo.Maker}"));

        var plist = new XElement("plist", new XAttribute("version", "1.0"), dictionary);
        // The blank line that ends the literal puts the plist element on its own line after the
        // DOCTYPE.
        return """
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">

            """ + plist + "\n";
    }
}
