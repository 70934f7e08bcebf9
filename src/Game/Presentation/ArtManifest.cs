using System.Text.Json;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>The art's list of sprites (<c>art/manifest.json</c>): each sprite's name, file, kind, size, pivot and border.</summary>
public sealed class ArtManifest
{
    public const string FileName = "manifest.json";

    /// <summary>The manifest's path inside the content folder, as messages name it.</summary>
    public const string ContentPath = "art/" + FileName;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private ArtManifest(float tilePixelsPerUnit, IReadOnlyList<SpriteEntry> sprites)
    {
        TilePixelsPerUnit = tilePixelsPerUnit;
        Sprites = sprites;
    }

    /// <summary>Texture pixels per world unit for tiles: the width of a tile's top surface.</summary>
    public float TilePixelsPerUnit { get; }

    public IReadOnlyList<SpriteEntry> Sprites { get; }

    /// <summary>Reads the manifest of an art folder.</summary>
    /// <exception cref="ContentFileException">The manifest cannot be read or holds no sprite list; the message names it.</exception>
    public static ArtManifest Load(string folder)
    {
        ManifestFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ManifestFile>(File.ReadAllBytes(Path.Combine(folder, FileName)), Json);
        }
        catch (JsonException e)
        {
            throw new ContentFileException(ContentPath, $"is not a sprite list ({e.Message.Split(" Path:")[0].TrimEnd('.')})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(ContentPath, $"cannot be read ({e.Message})", e);
        }

        if (file?.Sprites is not { } sprites || sprites.Any(s => s is null || string.IsNullOrEmpty(s.Name) || string.IsNullOrEmpty(s.File)))
        {
            throw new ContentFileException(ContentPath, "holds no list of sprites with a name and a file each");
        }

        var duplicate = sprites.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new ContentFileException(ContentPath, $"names the sprite \"{duplicate.Key}\" twice");
        }

        return new ArtManifest(file.Tile?.SurfaceWidth ?? 120f, sprites);
    }

    /// <summary>
    /// Checks that every sprite's image is in the art folder, a file of the content folder that sits inside it, and
    /// has the size the manifest gives (the tiles' atlas is packed by those sizes).
    /// </summary>
    /// <param name="images">The images of the content folder and their sizes, by path relative to it (<see cref="ContentFiles.Verify"/>).</param>
    /// <exception cref="ContentFileException">An image is missing or of another size; the message names it.</exception>
    public void CheckImages(IReadOnlyDictionary<string, (int Width, int Height)> images)
    {
        foreach (var sprite in Sprites)
        {
            var image = "art/" + sprite.File.Replace('\\', '/');
            if (!images.TryGetValue(image, out var size))
            {
                throw new ContentFileException(image, $"is missing (the sprite \"{sprite.Name}\" of {ContentPath} needs it)");
            }

            if (size != (sprite.Width, sprite.Height))
            {
                throw new ContentFileException(image, $"is {size.Width}x{size.Height} pixels; {ContentPath} gives {sprite.Width}x{sprite.Height}");
            }
        }
    }

    /// <summary>One sprite: its image file (relative to the art folder), its kind ("tiles", "faces", "ui", ...), size, pivot and nine-slice border.</summary>
    public sealed record SpriteEntry(string Name, string File, string Kind, int Width, int Height, float PivotX, float PivotY, SpriteBorderEntry Border);

    /// <summary>A nine-slice border in pixels.</summary>
    public sealed record SpriteBorderEntry(float Left, float Top, float Right, float Bottom);

    private sealed record ManifestFile(TileGeometry? Tile, List<SpriteEntry>? Sprites);

    private sealed record TileGeometry(float SurfaceWidth, float SurfaceHeight);
}
