using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>
/// The generated art (assets/art/manifest.json) as sprites. Textures load on first use. Tiles, faces and
/// effects are measured so that one tile surface is one world unit wide; UI sprites show at their pixel size in canvases.
/// The tile bodies, faces and effects share one atlas texture, packed when the first of them is asked for,
/// so that a whole board draws without switching textures.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private readonly string _folder;
    private readonly ITextureSource _textures;
    private readonly Dictionary<string, ArtManifest.SpriteEntry> _entries;
    private readonly Dictionary<string, Sprite> _sprites = [];
    private Dictionary<string, Rect>? _atlasPlaces;
    private ITexture? _atlas;

    public ArtLibrary(ContentRoot content, ITextureSource textures)
        : this(content.Art, textures)
    {
    }

    /// <param name="folder">A folder with the art and its manifest.json.</param>
    /// <param name="textures">Loads the images.</param>
    /// <exception cref="ContentFileException">The manifest cannot be read.</exception>
    public ArtLibrary(string folder, ITextureSource textures)
    {
        _folder = folder;
        _textures = textures;
        var manifest = ArtManifest.Load(folder);
        _entries = manifest.Sprites.ToDictionary(entry => entry.Name, StringComparer.Ordinal);
        TilePixelsPerUnit = manifest.TilePixelsPerUnit;
    }

    /// <summary>The art folder.</summary>
    public string Folder => _folder;

    /// <summary>Texture pixels per world unit for tiles: the width of a tile's top surface.</summary>
    public float TilePixelsPerUnit { get; }

    /// <summary>The kinds of sprite packed into the shared atlas.</summary>
    public static bool IsAtlasKind(string kind) => kind is "tiles" or "faces" or "faces-contrast" or "effects";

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

        ITexture texture;
        Rect source;
        if (IsAtlasKind(entry.Kind))
        {
            texture = Atlas();
            source = _atlasPlaces![name];
        }
        else
        {
            // A background always covers a screen at least its size (the window's smallest), so it is never drawn smaller.
            texture = _textures.Load(Path.Combine(_folder, entry.File), drawnSmaller: entry.Kind != "backgrounds");
            source = new Rect(0, 0, texture.Width, texture.Height);
        }

        var pixelsPerUnit = IsAtlasKind(entry.Kind) ? TilePixelsPerUnit : Image.ReferencePixelsPerUnit;
        var border = new SpriteBorder(entry.Border.Left, entry.Border.Top, entry.Border.Right, entry.Border.Bottom);
        // The manifest measures pivots from the top-left, y down; sprites from the bottom-left, y up.
        sprite = new Sprite(name, texture, source, new Vector2(entry.PivotX, 1f - entry.PivotY), pixelsPerUnit, border);
        _sprites[name] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var texture in _sprites.Values.Select(s => s.Texture).Distinct())
        {
            texture.Dispose();
        }

        _sprites.Clear();
        _atlas = null;
    }

    /// <summary>The shared texture of the tiles, faces and effects, packed from the manifest's sizes on first use.</summary>
    private ITexture Atlas()
    {
        if (_atlas is not null)
        {
            return _atlas;
        }

        var packed = _entries.Values.Where(e => IsAtlasKind(e.Kind)).OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        var (width, height, places) = AtlasLayout.Pack(packed.Select(e => (e.Width, e.Height)).ToList());
        _atlas = _textures.LoadAtlas("tiles atlas", packed.Select((e, i) => (Path.Combine(_folder, e.File), places[i])).ToList(), width, height);
        _atlasPlaces = packed.Select((e, i) => (e.Name, places[i])).ToDictionary(p => p.Name, p => p.Item2, StringComparer.Ordinal);
        return _atlas;
    }
}
