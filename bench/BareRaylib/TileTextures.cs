/*
 * Load reads manifest.json, uploads the pictures the board needs and pairs each with its pivot;
 * Unload releases them. Both need an open raylib window, because the textures live in its graphics
 * context. The caller owns the result and must not draw with it after Unload, since the copied
 * Texture2D values still carry the released ids.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>One texture of the generated art with its pivot (a fraction from the top-left).</summary>
internal readonly record struct ArtTexture(Texture2D Texture, Vector2 Pivot);

/// <summary>The textures the gallery board draws: background, shadow, body and the 42 faces, read from the art manifest.</summary>
internal sealed class TileTextures
{
    /// <summary>
    /// Lets the manifest's keys differ in case from the record parameters they fill.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private TileTextures(ArtTexture background, ArtTexture shadow, ArtTexture body, List<ArtTexture> faces, float surfaceWidth)
    {
        Background = background;
        Shadow = shadow;
        Body = body;
        Faces = faces;
        SurfaceWidth = surfaceWidth;
    }

    public ArtTexture Background { get; }

    public ArtTexture Shadow { get; }

    public ArtTexture Body { get; }

    public IReadOnlyList<ArtTexture> Faces { get; }

    /// <summary>Texture pixels across a tile's top surface.</summary>
    public float SurfaceWidth { get; }

    public static TileTextures Load(string artFolder)
    {
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(Path.Combine(artFolder, "manifest.json")), Json)!;
        // A duplicate sprite name throws here, and a missing one throws at the lookups below, so a
        // bad manifest stops the run instead of drawing less.
        var byName = manifest.Sprites.ToDictionary(s => s.Name);
        ArtTexture Load(Entry entry)
        {
            var texture = RL.LoadTexture(Path.Combine(artFolder, entry.File));
            // Trilinear filtering blends between mipmap levels, so they are generated first; the
            // call takes a ref because it updates the level count in the struct.
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new ArtTexture(texture, new Vector2(entry.PivotX, entry.PivotY));
        }

        // ToList performs the uploads once and now; a lazy query would upload the faces again at
        // each enumeration.
        var faces = manifest.Sprites.Where(s => s.Kind == "faces").Select(Load).ToList();
        return new TileTextures(Load(byName["background_game"]), Load(byName["tile_shadow"]), Load(byName["tile_regular"]), faces, manifest.Tile.SurfaceWidth);
    }

    public void Unload()
    {
        foreach (var art in Faces.Append(Background).Append(Shadow).Append(Body))
        {
            RL.UnloadTexture(art.Texture);
        }
    }

    private sealed record Manifest(TileGeometry Tile, List<Entry> Sprites);

    private sealed record TileGeometry(float SurfaceWidth);

    private sealed record Entry(string Name, string File, string Kind, float PivotX, float PivotY);
}
