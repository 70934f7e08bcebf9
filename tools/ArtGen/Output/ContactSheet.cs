/*
 * Builds the review PNG from sprites the writer already holds, so painting must be finished first:
 * a missing face, body or background makes a lookup throw. Write measures every section to fix the
 * sheet's height, then moves y down through large tiles, small tiles, high-contrast tiles, the
 * remaining sprites and the two mockups. DrawTile joins a face to its body by their pivots, and
 * LayOut places the remaining sprites in rows.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Faces;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;

namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>
/// One picture of the whole set for review: every face on its tile at full size and at the 48-pixel
/// width the smallest board uses, then every other sprite on a checkerboard that shows its transparency.
/// </summary>
public static class ContactSheet
{
    private const int Margin = 24;
    private const int SheetWidth = 1600;
    private static readonly SKColor Felt = new(0x2A, 0x4A, 0x3C);

    public static void Write(SpriteWriter writer, Fonts fonts, string path)
    {
        var faces = FaceCatalog.AllNames().ToList();
        // Both face kinds are left out because they have their own sections, drawn on tile bodies.
        var others = writer.Entries.Where(e => e.Kind is not ("faces" or HighContrastFace.Kind)).ToList();

        const int largeColumns = 10;
        var tileStepX = TileGeometry.BodyWidth + 6;
        var tileStepY = TileGeometry.BodyHeight + 6;
        // Division rounded up, so a part-filled last row gets its space: 42 faces in 10 columns
        // give 51 / 10 = 5 rows.
        var largeRows = (faces.Count + largeColumns - 1) / largeColumns;
        const float small = 48f / TileGeometry.BodyWidth;
        const int smallColumns = 21;
        var smallStepX = (int)(TileGeometry.BodyWidth * small) + 4;
        // Steps are whole pixels with a gap of 4: a body 193 high at 48/142 scale comes to 65, so
        // rows are 69 apart.
        var smallStepY = (int)(TileGeometry.BodyHeight * small) + 4;
        var smallRows = (faces.Count + smallColumns - 1) / smallColumns;

        var otherLayout = LayOut(others, SheetWidth - 2 * Margin);
        // This sum must match the way y advances below: 30 for a caption, the section's content,
        // then 10 before the next caption, hence each 40. A section added to only one of them is
        // cut off at the bottom or leaves a blank band.
        var height = Margin + 30 + largeRows * tileStepY + 40 + smallRows * smallStepY + 40 + largeRows * tileStepY + 40 + otherLayout.Height
            + 40 + Math.Max(InterfaceMockup.Height, BoardMockup.Height) + Margin;

        using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, height));
        var canvas = surface.Canvas;
        using (var felt = Ink.Vertical(SKRect.Create(0, 0, SheetWidth, height), Felt, new SKColor(0x1A, 0x30, 0x26)))
            canvas.DrawRect(0, 0, SheetWidth, height, felt);

        var y = Margin;
        Caption(canvas, fonts, "The 42 faces on their tiles, full size", Margin, y + 18);
        y += 30;
        for (var i = 0; i < faces.Count; i++)
            DrawTile(canvas, writer, faces[i], Margin + (i % largeColumns) * tileStepX, y + (i / largeColumns) * tileStepY, 1f);

        y += largeRows * tileStepY + 10;
        Caption(canvas, fonts, "At a tile width of 48 pixels", Margin, y + 18);
        y += 30;
        for (var i = 0; i < faces.Count; i++)
            DrawTile(canvas, writer, faces[i], Margin + (i % smallColumns) * smallStepX, y + (i / smallColumns) * smallStepY, small);

        y += smallRows * smallStepY + 10;
        Caption(canvas, fonts, "The high-contrast faces", Margin, y + 18);
        y += 30;
        for (var i = 0; i < faces.Count; i++)
            DrawTile(canvas, writer, faces[i], Margin + (i % largeColumns) * tileStepX, y + (i / largeColumns) * tileStepY, 1f, HighContrastFace.Prefix);

        y += largeRows * tileStepY + 10;
        Caption(canvas, fonts, "Tiles, overlays, interface and effects", Margin, y + 18);
        y += 30;
        // Places are relative to the section's corner, so the margin and y are added here.
        foreach (var (entry, x, top) in otherLayout.Places)
        {
            // The bitmap belongs to the writer and is looked up again by the mockups, so only the
            // image made from it is disposed.
            var bitmap = writer.Bitmap(entry.Name);
            var scale = SheetScale(entry);
            var rect = SKRect.Create(Margin + x, y + top, bitmap.Width * scale, bitmap.Height * scale);
            Checkerboard(canvas, rect);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        y += otherLayout.Height + 10;
        Caption(canvas, fonts, "Put together: a popup over the dimmed table, and tiles stacked in three layers", Margin, y + 18);
        InterfaceMockup.Draw(canvas, writer, fonts, Margin, y + 30);
        // The table is 760 wide and starts at 24 + 790 = 814, so it ends at 1574, inside the
        // 1600-pixel sheet.
        BoardMockup.Draw(canvas, writer, Margin + 790, y + 30);

        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    /// <summary>
    /// The prefix selects the face image only. The body is chosen from the plain name, since
    /// BodyFor tests how it starts and "contrast_flower_plum" would get the regular body.
    /// </summary>
    private static void DrawTile(SKCanvas canvas, SpriteWriter writer, string face, float x, float y, float scale, string facePrefix = "")
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        var bodyName = BoardMockup.BodyFor(face);
        var body = writer.Entries.Single(e => e.Name == bodyName);
        // The body's pivot in its own pixels. Subtracting the face's pivot offset, 54 and 70 for a
        // centred 108 by 140 face, puts both pivots on one point, and the canvas scale then
        // applies to both images alike.
        var pivot = new SKPoint(body.PivotX * body.Width, body.PivotY * body.Height);
        using var sampling = new SKPaint { IsAntialias = true };
        var options = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using (var image = SKImage.FromBitmap(writer.Bitmap(bodyName)))
            canvas.DrawImage(image, 0, 0, options, sampling);

        var faceEntry = writer.Entries.Single(e => e.Name == facePrefix + face);
        using (var image = SKImage.FromBitmap(writer.Bitmap(facePrefix + face)))
            canvas.DrawImage(image, pivot.X - faceEntry.PivotX * faceEntry.Width, pivot.Y - faceEntry.PivotY * faceEntry.Height, options, sampling);
        canvas.Restore();
    }

    /// <summary>
    /// Fills rows from left to right in entry order, each as high as its tallest sprite, with 12
    /// pixels between sprites and between rows.
    /// </summary>
    private static (List<(SpriteEntry Entry, int X, int Y)> Places, int Height) LayOut(List<SpriteEntry> entries, int width)
    {
        var places = new List<(SpriteEntry, int, int)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var entry in entries)
        {
            var (w, h) = ((int)(entry.Width * SheetScale(entry)), (int)(entry.Height * SheetScale(entry)));
            // A sprite wider than the whole row stays at x = 0, because wrapping there would only
            // add an empty row.
            if (x > 0 && x + w > width)
            {
                x = 0;
                y += rowHeight + 12;
                rowHeight = 0;
            }

            places.Add((entry, x, y));
            x += w + 12;
            rowHeight = Math.Max(rowHeight, h);
        }

        // The last row's height is added without a gap; no entries give 0.
        return (places, y + rowHeight);
    }

    // The backgrounds are shown at half size so the sheet stays one screenful wide.
    private static float SheetScale(SpriteEntry entry) => entry.Width > 480 ? 0.5f : 1f;

    private static void Checkerboard(SKCanvas canvas, SKRect rect)
    {
        using var light = Ink.Fill(new SKColor(0x9A, 0x9A, 0x9A));
        using var dark = Ink.Fill(new SKColor(0x6A, 0x6A, 0x6A));
        canvas.Save();
        // Clipping trims the cells that overrun the edge: a width of 20 draws cells at 0, 8 and
        // 16, the last cut from 8 to 4.
        canvas.ClipRect(rect);
        const int cell = 8;
        for (var cy = 0; cy * cell < rect.Height; cy++)
        {
            for (var cx = 0; cx * cell < rect.Width; cx++)
                canvas.DrawRect(rect.Left + cx * cell, rect.Top + cy * cell, cell, cell, (cx + cy) % 2 == 0 ? light : dark);
        }

        canvas.Restore();
    }

    /// <summary>
    /// The y given is the text's baseline, which is why callers pass 18 below the section's top.
    /// </summary>
    private static void Caption(SKCanvas canvas, Fonts fonts, string text, float x, float y)
    {
        using var font = new SKFont(fonts.SansBold, 18f);
        using var paint = Ink.Fill(Palette.Cream);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }
}
