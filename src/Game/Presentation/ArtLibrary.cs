using System.Numerics;
using System.Text.Json;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>
/// The generated art (assets/art/manifest.json) as sprites. Textures load on first use. Tiles, faces and
/// effects are measured so that one tile surface is one world unit wide; UI sprites show at their pixel size in canvases.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private readonly string _folder;
    private readonly ITextureSource _textures;
    private readonly Dictionary<string, SpriteEntry> _entries;
    private readonly Dictionary<string, Sprite> _sprites = [];

    public ArtLibrary(ContentRoot content, ITextureSource textures)
        : this(content.Art, textures)
    {
    }

    /// <param name="folder">A folder with the art and its manifest.json.</param>
    /// <param name="textures">Loads the images.</param>
    public ArtLibrary(string folder, ITextureSource textures)
    {
        _folder = folder;
        _textures = textures;
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(Path.Combine(folder, "manifest.json")), Json)
            ?? throw new InvalidDataException("The art manifest is empty.");
        _entries = manifest.Sprites.ToDictionary(entry => entry.Name, StringComparer.Ordinal);
        TilePixelsPerUnit = manifest.Tile?.SurfaceWidth ?? 120f;
    }

    /// <summary>The art folder.</summary>
    public string Folder => _folder;

    /// <summary>Texture pixels per world unit for tiles: the width of a tile's top surface.</summary>
    public float TilePixelsPerUnit { get; }

    public bool Contains(string name) => _entries.ContainsKey(name);

    public IEnumerable<string> NamesOfKind(string kind) => _entries.Values.Where(e => e.Kind == kind).Select(e => e.Name);

    /// <summary>The sprite of that name; throws <see cref="KeyNotFoundException"/> for a name the manifest lacks.</summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (!_entries.TryGetValue(name, out var entry))
        {
            throw new KeyNotFoundException($"The art manifest has no sprite '{name}'.");
        }

        var texture = _textures.Load(Path.Combine(_folder, entry.File));
        var pixelsPerUnit = entry.Kind is "tiles" or "faces" or "effects" ? TilePixelsPerUnit : Image.ReferencePixelsPerUnit;
        var border = new SpriteBorder(entry.Border.Left, entry.Border.Top, entry.Border.Right, entry.Border.Bottom);
        // The manifest measures pivots from the top-left, y down; sprites from the bottom-left, y up.
        sprite = new Sprite(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(entry.PivotX, 1f - entry.PivotY), pixelsPerUnit, border);
        _sprites[name] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var sprite in _sprites.Values)
        {
            sprite.Texture.Dispose();
        }

        _sprites.Clear();
    }

    private sealed record Manifest(TileGeometry? Tile, List<SpriteEntry> Sprites);

    private sealed record TileGeometry(float SurfaceWidth, float SurfaceHeight);

    private sealed record SpriteEntry(string Name, string File, string Kind, float PivotX, float PivotY, Border Border);

    private sealed record Border(float Left, float Top, float Right, float Bottom);
}
