namespace Tessarin.Pagodix.Tools.Release.Metadata;

/// <summary>The .deb's control file.</summary>
public static class DebianControl
{
    /// <summary>
    /// What the self-contained program needs of the system: the C and C++ runtimes, ICU for the texts of
    /// every language, OpenSSL for the account's HTTPS, zlib, and OpenGL with X11 for the window.
    /// </summary>
    public const string Depends =
        "libc6, libgcc-s1, libstdc++6, zlib1g, libssl3 | libssl1.1, libicu76 | libicu74 | libicu72 | libicu71 | libicu70 | libicu67, "
        + "libgl1, libx11-6";

    public static string Text(ProductInfo product, string architecture, long installedKilobytes) => $"""
        Package: {ProductInfo.PackageName}
        Version: {product.Version}
        Architecture: {architecture}
        Maintainer: {ProductInfo.Maintainer}
        Installed-Size: {installedKilobytes}
        Depends: {Depends}
        Section: games
        Priority: optional
        Description: {ProductInfo.Summary.ToLowerInvariant()}
        {Wrapped(ProductInfo.Description)}

        """;

    // The long description: lines of at most 72 characters, each starting with a space.
    private static string Wrapped(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > 72)
            {
                lines.Add(" " + line);
                line = "";
            }

            line = line.Length == 0 ? word : line + " " + word;
        }

        lines.Add(" " + line);
        return string.Join('\n', lines);
    }
}
