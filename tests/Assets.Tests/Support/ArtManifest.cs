/*
 * Reads manifest.json from the art folder into records and looks sprites up by name; a sprite then
 * resolves its own file against the same folder. Nothing is cached, so each Load parses the JSON
 * again and each Decode reads the image again.
 */
using System.Text.Json;

namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>The art manifest as the game reads it.</summary>
public sealed record ArtManifest(int Version, TileGeometry Tile, IReadOnlyList<SpriteRecord> Sprites)
{
    /// <summary>
    /// Lets a camel-case key such as pivotX bind to PivotX.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static ArtManifest Load() =>
        JsonSerializer.Deserialize<ArtManifest>(File.ReadAllText(Path.Combine(RepositoryFolder.Art, "manifest.json")), Options)
        ?? throw new InvalidDataException("The manifest is empty.");

    /// <summary>
    /// A duplicate name fails too: SingleOrDefault throws InvalidOperationException on a second
    /// match.
    /// </summary>
    public SpriteRecord Sprite(string name) =>
        Sprites.SingleOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No sprite '{name}' in the manifest.");
}

public sealed record TileGeometry(int SurfaceWidth, int SurfaceHeight, int DepthX, int DepthY);

public sealed record SpriteRecord(string Name, string File, string Kind, int Width, int Height, float PivotX, float PivotY, SliceBorder Border)
{
    public string FullPath => Path.Combine(RepositoryFolder.Art, File);

    public DecodedImage Decode() => DecodedImage.Load(FullPath);
}

public sealed record SliceBorder(int Left, int Top, int Right, int Bottom);
