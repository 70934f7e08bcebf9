/*
 * Chooses the text fonts once, at construction: the regular face first, then a bold one only if a
 * regular file loaded. A file that is missing or unreadable becomes a logged warning and a null
 * from TryLoad, so Regular still gets a font while Bold may stay null.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>The system font found by <see cref="SystemFontLocator"/>, or raylib's own font when there is none or it cannot be read.</summary>
public sealed class RaylibFontProvider : IFontProvider, IDisposable
{
    public RaylibFontProvider(SystemFontLocator locator, ILogger<RaylibFontProvider> logger)
    {
        var regular = TryLoad(locator.Find(bold: false), logger);
        Regular = regular ?? (IFont)new RaylibDefaultFont();
        // With the pixel font as regular, no bold is looked up, so the two never mix. A null bold
        // path skips TryLoad, whose warning would wrongly announce the pixel font.
        var boldPath = regular is null ? null : locator.Find(bold: true);
        Bold = boldPath is null ? null : TryLoad(boldPath, logger);
        logger.LogInformation("Texts use {Regular} (bold: {Bold}).", Regular.Name, Bold?.Name ?? "drawn twice");
    }

    public IFont Regular { get; }

    public IFont? Bold { get; }

    public void Dispose()
    {
        (Regular as IDisposable)?.Dispose();
        (Bold as IDisposable)?.Dispose();
    }

    private static RaylibFont? TryLoad(string? path, ILogger logger)
    {
        if (path is null)
        {
            logger.LogWarning("No system font found; texts use raylib's pixel font.");
            return null;
        }

        try
        {
            return new RaylibFont(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "The font {Path} cannot be read.", path);
            return null;
        }
    }
}
