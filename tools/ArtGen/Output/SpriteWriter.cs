using System.Text.Json;
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;

namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>Writes each painted sprite as a PNG under the output folder and collects the manifest.</summary>
public sealed class SpriteWriter(string outputDirectory)
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private readonly List<SpriteEntry> _entries = [];
    private readonly Dictionary<string, SKBitmap> _bitmaps = [];

    public IReadOnlyList<SpriteEntry> Entries => _entries;

    /// <summary>The bitmap written for a sprite, for the contact sheet.</summary>
    public SKBitmap Bitmap(string name) => _bitmaps[name];

    /// <summary>Paints a sprite of the given size and writes it to <c>folder/name.png</c>.</summary>
    public void Add(
        string name,
        string kind,
        int width,
        int height,
        Action<SKCanvas> paint,
        float pivotX = 0.5f,
        float pivotY = 0.5f,
        SliceBorder border = default)
    {
        if (_bitmaps.ContainsKey(name))
            throw new InvalidOperationException($"Sprite '{name}' is painted twice.");

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            paint(surface.Canvas);
            surface.Canvas.Flush();
            using var image = surface.Snapshot();
            image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        }

        var file = $"{kind}/{name}.png";
        var path = Path.Combine(outputDirectory, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = File.Create(path))
            bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);

        _bitmaps[name] = bitmap;
        _entries.Add(new SpriteEntry(name, file, kind, width, height, pivotX, pivotY, border));
    }

    public void WriteManifest()
    {
        var manifest = new
        {
            version = 1,
            // The board lays tiles out by their top surface; the thickness shows below and to the left.
            tile = new
            {
                surfaceWidth = TileGeometry.SurfaceWidth,
                surfaceHeight = TileGeometry.SurfaceHeight,
                depthX = TileGeometry.DepthX,
                depthY = TileGeometry.DepthY,
            },
            sprites = _entries,
        };
        var path = Path.Combine(outputDirectory, "manifest.json");
        File.WriteAllText(path, JsonSerializer.Serialize(manifest, JsonOptions) + "\n");
    }
}
