/*
 * Loads the board's art from a manifest and hands it out as sprites that each know their texture,
 * source rectangle and pivot. Load picks the entries in a fixed order and passes them to Separate
 * or Packed, which return the sprites in that same order together with the textures they created.
 * The instance owns those textures until Unload, and both need an open raylib window, because they
 * work on its graphics context.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>One sprite of the generated art: its texture, the part of it the sprite covers, and its pivot (a fraction from the top-left).</summary>
internal readonly record struct ArtTexture(Texture2D Texture, Rectangle Source, Vector2 Pivot);

/// <summary>
/// The textures the board draws: background, shadow, body and the 42 faces, read from the art manifest; each
/// from a texture of its own, or all packed into one texture.
/// </summary>
internal sealed class TileTextures
{
    /// <summary>
    /// The gap keeps filtering and the smaller mipmap levels from mixing a neighbour's texels into
    /// a sprite's edge; it halves with each level, from 8 to 4 to 2.
    /// </summary>
    private const int Padding = 8;
    private const int AtlasWidth = 2048;

    /// <summary>
    /// Lets the manifest's property names match the record parameters below whatever their case.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Holds each GPU texture once. Packed sprites share one texture, so unloading sprite by sprite
    /// would free it repeatedly.
    /// </summary>
    private readonly List<Texture2D> _loaded;

    private TileTextures(ArtTexture background, ArtTexture shadow, ArtTexture body, List<ArtTexture> faces, float surfaceWidth, List<Texture2D> loaded)
    {
        Background = background;
        Shadow = shadow;
        Body = body;
        Faces = faces;
        SurfaceWidth = surfaceWidth;
        _loaded = loaded;
    }

    public ArtTexture Background { get; }

    public ArtTexture Shadow { get; }

    public ArtTexture Body { get; }

    public IReadOnlyList<ArtTexture> Faces { get; }

    /// <summary>Texture pixels across a tile's top surface.</summary>
    public float SurfaceWidth { get; }

    public static TileTextures Load(string artFolder, bool oneTexture)
    {
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(Path.Combine(artFolder, "manifest.json")), Json)!;
        var byName = manifest.Sprites.ToDictionary(s => s.Name);
        // The order matters: the constructor call below takes indices 0, 1 and 2 as background,
        // shadow and body, and everything after them as faces. A missing name throws here.
        var entries = new List<Entry> { byName["background_game"], byName["tile_shadow"], byName["tile_regular"] };
        entries.AddRange(manifest.Sprites.Where(s => s.Kind == "faces"));
        var (sprites, loaded) = oneTexture ? Packed(artFolder, entries) : Separate(artFolder, entries);
        return new TileTextures(sprites[0], sprites[1], sprites[2], sprites.Skip(3).ToList(), manifest.Tile.SurfaceWidth, loaded);
    }

    public void Unload()
    {
        foreach (var texture in _loaded)
        {
            RL.UnloadTexture(texture);
        }
    }

    private static (List<ArtTexture>, List<Texture2D>) Separate(string artFolder, List<Entry> entries)
    {
        var textures = entries.Select(entry => Upload(RL.LoadTexture(Path.Combine(artFolder, entry.File)))).ToList();
        var sprites = entries.Select((entry, i) => new ArtTexture(textures[i], new Rectangle(0, 0, textures[i].Width, textures[i].Height), new Vector2(entry.PivotX, entry.PivotY))).ToList();
        return (sprites, textures);
    }

    /// <summary>Every image on shelves in one texture, tallest first, with clear texels around each.</summary>
    private static (List<ArtTexture>, List<Texture2D>) Packed(string artFolder, List<Entry> entries)
    {
        var images = entries.Select(entry => RL.LoadImage(Path.Combine(artFolder, entry.File))).ToList();
        var places = new Rectangle[images.Count];
        int x = Padding, y = Padding, shelf = 0;
        // Tallest first puts images of similar height on a shelf and wastes less space. The loop
        // runs over indices, so places[i] still belongs to entries[i] whatever the packing order.
        foreach (var i in Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height).ThenByDescending(i => images[i].Width))
        {
            // Starts a new shelf when the image and its right gap would pass the edge. Of three
            // images 1000 wide, the first two sit at x = 8 and 1016; the third would start at
            // 2024, so it moves down.
            if (x + images[i].Width + Padding > AtlasWidth)
            {
                (x, y, shelf) = (Padding, y + shelf + Padding, 0);
            }

            places[i] = new Rectangle(x, y, images[i].Width, images[i].Height);
            x += images[i].Width + Padding;
            shelf = Math.Max(shelf, images[i].Height);
        }

        // The height is known only after placing: the last shelf's top, its tallest image and a
        // closing gap.
        var atlas = RL.GenImageColor(AtlasWidth, y + shelf + Padding, new Color(0, 0, 0, 0));
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // Conversion replaces the pixel buffer in this local struct copy, so it is this copy,
            // not the list's element, that must be unloaded below.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageDraw(ref atlas, image, new Rectangle(0, 0, image.Width, image.Height), places[i], Color.White);
            RL.UnloadImage(image);
        }

        var texture = Upload(RL.LoadTextureFromImage(atlas));
        RL.UnloadImage(atlas);
        var sprites = entries.Select((entry, i) => new ArtTexture(texture, places[i], new Vector2(entry.PivotX, entry.PivotY))).ToList();
        return (sprites, [texture]);
    }

    private static Texture2D Upload(Texture2D texture)
    {
        // Mipmaps come first because trilinear filtering blends between their levels. The call
        // also updates the mipmap count in the struct, so callers must keep the returned value.
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private sealed record Manifest(TileGeometry Tile, List<Entry> Sprites);

    private sealed record TileGeometry(float SurfaceWidth);

    private sealed record Entry(string Name, string File, string Kind, float PivotX, float PivotY);
}
