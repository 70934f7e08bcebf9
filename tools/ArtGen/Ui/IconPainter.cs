/*
 * Draws each icon by pairing a path from IconShapes with a fill colour and registering a 96-pixel
 * square sprite for it. PaintAll holds the table of icons; Paint renders one in three layers,
 * shadow, outline and body, each covering part of the one before. The shape functions are called
 * inside Paint, which owns the path it gets and disposes it.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>
/// The icons: a cream glyph with a dark outline and a soft drop shadow, so the same image reads on a
/// lacquer button and on a parchment panel. The star is gold.
/// </summary>
public static class IconPainter
{
    private const string Kind = "icons";
    private const int Size = 96;

    public static void PaintAll(SpriteWriter writer)
    {
        // A new icon needs a row here and a shape drawn on the same 96-unit square.
        var icons = new (string Name, Func<SKPath> Shape, SKColor Fill)[]
        {
            ("icon_sound", IconShapes.Sound, Palette.Cream),
            ("icon_sound_off", IconShapes.SoundOff, Palette.Cream),
            ("icon_music", IconShapes.Music, Palette.Cream),
            ("icon_music_off", IconShapes.MusicOff, Palette.Cream),
            ("icon_settings", IconShapes.Gear, Palette.Cream),
            ("icon_hint", IconShapes.Bulb, Palette.Cream),
            ("icon_menu", IconShapes.Menu, Palette.Cream),
            ("icon_sign_in", IconShapes.Person, Palette.Cream),
            ("icon_achievements", IconShapes.Trophy, Palette.Gold),
            ("icon_leaderboard", IconShapes.Podium, Palette.Cream),
            ("icon_close", IconShapes.Close, Palette.Cream),
            ("icon_back", IconShapes.Back, Palette.Cream),
            ("icon_home", IconShapes.Home, Palette.Cream),
            ("icon_star", IconShapes.StarShape, Palette.Gold),
            ("icon_clock", IconShapes.Clock, Palette.Cream),
            ("icon_help", IconShapes.Question, Palette.Cream),
            ("icon_statistics", IconShapes.BarChart, Palette.Cream),
            ("icon_restart", IconShapes.Restart, Palette.Cream),
            ("icon_play", IconShapes.Play, Palette.Cream),
            ("icon_sign_out", IconShapes.SignOut, Palette.Cream),
            ("icon_fullscreen", IconShapes.Fullscreen, Palette.Cream),
        };

        foreach (var (name, shape, fill) in icons)
            writer.Add(name, Kind, Size, Size, canvas => Paint(canvas, shape, fill));
    }

    private static void Paint(SKCanvas canvas, Func<SKPath> shape, SKColor fill)
    {
        using var path = shape();
        // Shrink a little so the outline and shadow stay inside the square.
        canvas.Translate(Size / 2f, Size / 2f);
        // Scaling between the two translations keeps the centre fixed: 0 lands on 48 - 0.88 * 48 =
        // 5.76 and 96 on 90.24.
        canvas.Scale(0.88f);
        canvas.Translate(-Size / 2f, -Size / 2f);

        // Saved after the scaling, so Restore undoes only the shadow's downward shift.
        canvas.Save();
        canvas.Translate(0, 3);
        using (var shadow = Ink.Blurred(new SKColor(0, 0, 0, 0x70), 2.5f))
        {
            // Stroke and fill with the outline's width of 6 give the shadow the footprint of the
            // finished icon, not just of the bare path.
            shadow.Style = SKPaintStyle.StrokeAndFill;
            shadow.StrokeWidth = 6;
            canvas.DrawPath(path, shadow);
        }

        canvas.Restore();
        // The body is filled over the inner half of this stroke, leaving 3 units visible outside
        // the path.
        using (var outline = Ink.Stroke(Palette.WoodDark, 6f))
            canvas.DrawPath(path, outline);
        using (var body = Ink.Vertical(path.Bounds, fill, Shade(fill)))
            canvas.DrawPath(path, body);
    }

    /// <summary>
    /// Blue falls most and red least, so the lower end of the gradient turns warmer as it darkens:
    /// white becomes (219, 209, 193). The result is opaque whatever the alpha of c.
    /// </summary>
    private static SKColor Shade(SKColor c) => new((byte)(c.Red * 0.86f), (byte)(c.Green * 0.82f), (byte)(c.Blue * 0.76f));
}
