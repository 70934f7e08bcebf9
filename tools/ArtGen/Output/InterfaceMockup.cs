/*
 * Paints a mock settings popup, 760 by 440, with its top-left corner at the caller's x and y. The
 * layers go from back to front: table, dimming, panel, controls, then a column of round buttons on
 * the right. Parts that change size go through Sliced, which keeps their borders unstretched,
 * while fixed pictures go through Place, which sets them by their pivot. Both find sprites by
 * name, so the writer must already hold them.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>
/// A settings popup put together from the sprites as the game would, stretched through their
/// nine-slice borders, so a border that is too small or a mismatched colour shows at a glance.
/// </summary>
public static class InterfaceMockup
{
    public const int Height = 440;

    public static void Draw(SKCanvas canvas, SpriteWriter writer, Fonts fonts, float x, float y)
    {
        var background = writer.Bitmap("background_game");
        using (var image = SKImage.FromBitmap(background))
            canvas.DrawImage(image, SKRect.Create(x, y, 760, Height), Sampling);
        // The paint's alpha multiplies the overlay's own: 0x90 is 144 of 255, so the overlay is
        // laid on at about 56% of its strength.
        using (var dim = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90) })
        using (var overlay = SKImage.FromBitmap(writer.Bitmap("overlay_dim")))
            canvas.DrawImage(overlay, SKRect.Create(x, y, 760, Height), Sampling, dim);

        Sliced(canvas, writer, "panel", SKRect.Create(x + 130, y + 40, 500, 370));
        // Drawn after the panel because it straddles the panel's top edge, running from y + 14 to
        // y + 78 while the panel starts at y + 40.
        Sliced(canvas, writer, "panel_header", SKRect.Create(x + 230, y + 14, 300, 64));
        Label(canvas, fonts, "Settings", x + 380, y + 54, 26, Palette.Cream);

        Sliced(canvas, writer, "tab_active", SKRect.Create(x + 180, y + 96, 190, 52));
        Sliced(canvas, writer, "tab_inactive", SKRect.Create(x + 380, y + 96, 190, 52));
        // Label centres are constants that follow from the boxes: the tab at 180 is 190 wide, so
        // its middle is 180 + 95 = 275. Moving a box means moving its label as well.
        Label(canvas, fonts, "Game", x + 275, y + 130, 20, Palette.LacquerDark);
        Label(canvas, fonts, "Account", x + 475, y + 130, 20, Palette.SlateDark);

        Row(canvas, writer, fonts, "icon_sound", "Sound", "switch_on", x + 190, y + 166);
        Row(canvas, writer, fonts, "icon_music_off", "Music", "switch_off", x + 190, y + 230);

        Sliced(canvas, writer, "slider_track", SKRect.Create(x + 200, y + 300, 360, 24));
        Sliced(canvas, writer, "slider_fill", SKRect.Create(x + 200, y + 300, 220, 24));
        // The knob sits at the end of the fill, 200 + 220 = 420, and halfway down the track, 300 +
        // 12 = 312.
        Place(canvas, writer, "slider_knob", x + 420, y + 312);

        Sliced(canvas, writer, "button_secondary", SKRect.Create(x + 180, y + 336, 190, 64));
        Sliced(canvas, writer, "button_primary", SKRect.Create(x + 390, y + 336, 190, 64));
        Label(canvas, fonts, "Help", x + 275, y + 376, 22, Palette.Cream);
        Label(canvas, fonts, "Main menu", x + 485, y + 376, 22, Palette.Cream);

        var iconX = x + 690f;
        foreach (var icon in new[] { "icon_hint", "icon_menu", "icon_settings", "icon_achievements", "icon_leaderboard" })
        {
            Place(canvas, writer, "button_round", iconX, y + 60 + 0, 0.7f);
            Place(canvas, writer, icon, iconX, y + 58, 0.55f);
            // Moves the parameter itself, putting the buttons at 60, 140, 220, 300 and 380 below
            // the top. Anything drawn after this loop would be shifted by 400, so the column has
            // to come last.
            y += 80;
        }
    }

    private static SKSamplingOptions Sampling => new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private static void Row(SKCanvas canvas, SpriteWriter writer, Fonts fonts, string icon, string text, string toggle, float x, float y)
    {
        Place(canvas, writer, icon, x + 24, y + 28, 0.5f);
        Label(canvas, fonts, text, x + 110, y + 36, 22, Palette.WoodDark);
        Place(canvas, writer, toggle, x + 310, y + 28, 0.8f);
    }

    private static void Sliced(SKCanvas canvas, SpriteWriter writer, string name, SKRect destination)
    {
        var entry = writer.Entries.Single(e => e.Name == name);
        // The rectangle takes edges, not sizes: an image 96 wide with borders of 20 has a
        // stretchable centre from 20 to 76. Only that centre grows in both directions; the corners
        // keep their pixel size.
        var centre = new SKRectI(entry.Border.Left, entry.Border.Top, entry.Width - entry.Border.Right, entry.Height - entry.Border.Bottom);
        using var image = SKImage.FromBitmap(writer.Bitmap(name));
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImageNinePatch(image, centre, destination, SKFilterMode.Linear, paint);
    }

    private static void Place(SKCanvas canvas, SpriteWriter writer, string name, float x, float y, float scale = 1f)
    {
        var entry = writer.Entries.Single(e => e.Name == name);
        // The pivot is a fraction of the sprite's size, so it is multiplied by the scaled width
        // and height; x and y therefore mark the same spot of the sprite at any scale.
        var rect = SKRect.Create(x - entry.PivotX * entry.Width * scale, y - entry.PivotY * entry.Height * scale, entry.Width * scale, entry.Height * scale);
        using var image = SKImage.FromBitmap(writer.Bitmap(name));
        canvas.DrawImage(image, rect, Sampling);
    }

    private static void Label(SKCanvas canvas, Fonts fonts, string text, float centreX, float baseline, float size, SKColor colour)
    {
        using var font = new SKFont(fonts.SansBold, size);
        using var paint = Ink.Fill(colour);
        canvas.DrawText(text, centreX, baseline, SKTextAlign.Center, font, paint);
    }
}
