/*
 * Registers two sprites per catalogue name with the SpriteWriter: the plain face first, then its
 * high-contrast drawing. Both go through the same private Paint, which splits the name into suit
 * and value and hands the canvas to the number, honour or flower painter. SpriteWriter runs each
 * paint callback inside Add, so a name that cannot be drawn fails there, before its PNG is
 * written.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>
/// Paints every face onto a transparent image the size of a tile's printable area. Faces are drawn
/// at the tile's pivot, so their own pivot is the centre.
/// </summary>
public sealed class FacePainter(Fonts fonts)
{
    private const string Kind = "faces";

    private readonly NumberFaces _numbers = new(fonts);
    private readonly HonourFaces _honours = new(fonts);
    private readonly FlowerFaces _flowers = new(fonts);

    /// <summary>Every face, and each again as its high-contrast drawing.</summary>
    public void PaintAll(SpriteWriter writer)
    {
        foreach (var name in FaceCatalog.AllNames())
            writer.Add(name, Kind, TileGeometry.FaceWidth, TileGeometry.FaceHeight, canvas => Paint(canvas, name));

        foreach (var name in FaceCatalog.AllNames())
        {
            // The prefix keeps the two sets apart, since the writer rejects a repeated name. The
            // inner callback paints on HighContrastFace's own layer, which is then drawn twice
            // here: as rim, then as strengthened colours.
            writer.Add(HighContrastFace.Prefix + name, HighContrastFace.Kind, TileGeometry.FaceWidth, TileGeometry.FaceHeight,
                canvas => HighContrastFace.Paint(canvas, TileGeometry.FaceWidth, TileGeometry.FaceHeight, face => Paint(face, name)));
        }
    }

    private void Paint(SKCanvas canvas, string name)
    {
        // Only the first underscore splits, so "wan_8" gives "wan" and "8". A name without one
        // throws at the slice below.
        var split = name.IndexOf('_');
        var suit = name[..split];
        var value = name[(split + 1)..];
        switch (suit)
        {
            case "wan":
                _numbers.PaintWan(canvas, int.Parse(value));
                break;
            case "circle":
                _numbers.PaintCircles(canvas, int.Parse(value));
                break;
            case "bamboo":
                _numbers.PaintBamboo(canvas, int.Parse(value));
                break;
            case "wind":
                _honours.PaintWind(canvas, value);
                break;
            case "dragon":
                _honours.PaintDragon(canvas, value);
                break;
            case "flower":
                _flowers.PaintFlower(canvas, value);
                break;
            case "season":
                _flowers.PaintSeason(canvas, value);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "Unknown suit.");
        }
    }
}
