/*
 * Draws eight round avatar pictures and three ring frames on 128-pixel canvases and adds them to a
 * SpriteWriter for the output folder. Run is the catalogue: each call there pairs a picture name
 * with its colours, and for avatars with an emblem method. Avatar paints the shared disc, runs the
 * emblem inside a circular clip and adds a star for premium ones, while Frame needs only two
 * colours. Emblem methods use absolute coordinates on that canvas, so changing the size means
 * redrawing them.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Cdn;

/// <summary>
/// The avatar and frame pictures the development backend serves under /cdn/: round emblems on transparent
/// ground (the game puts the player's background colour behind them) and rings to go around them.
/// </summary>
public static class CdnPainter
{
    private const int Size = 128;
    /// <summary>
    /// Disc, clip, ring and beads are placed from this point, (64, 64); the emblems write the same
    /// middle as literal numbers.
    /// </summary>
    private static readonly SKPoint Centre = new(Size / 2f, Size / 2f);

    public static int Run(string output)
    {
        var writer = new SpriteWriter(output);
        Avatar(writer, "avatar_crane", Palette.SnowBlueLight, Crane);
        Avatar(writer, "avatar_koi", Palette.WaterTeal, Koi);
        Avatar(writer, "avatar_lotus", Palette.BlossomPink, Lotus);
        Avatar(writer, "avatar_panda", Palette.LeafGreen, Panda);
        Avatar(writer, "avatar_tiger", Palette.MapleOrange, Tiger);
        Avatar(writer, "avatar_dragon", Palette.Jade, Dragon);
        // The premium flag, not the name's prefix, selects the premium folder and the star, so a
        // new premium avatar needs both.
        Avatar(writer, "premium_avatar_phoenix", Palette.Lacquer, Phoenix, premium: true);
        Avatar(writer, "premium_avatar_moon", Palette.InkNavy, Moon, premium: true);
        Frame(writer, "frame_jade", Palette.JadeLight, Palette.JadeDark);
        Frame(writer, "frame_gold", Palette.HighlightGold, Palette.GoldDark);
        Frame(writer, "frame_cherry", Palette.BlossomPink, Palette.BlossomPinkDark);
        Console.WriteLine($"{writer.Entries.Count} pictures written to {output}");
        return 0;
    }

    private static void Avatar(SpriteWriter writer, string name, SKColor ground, Action<SKCanvas> emblem, bool premium = false) =>
        writer.Add(name, premium ? "avatars/png/1x/premium" : "avatars/png/1x", Size, Size, canvas =>
        {
            // The gradient centre sits up and left of the disc's, at (46, 42), giving an
            // off-centre light. The farthest rim point is about 84 pixels away, short of the 96
            // radius, so alpha falls from 200 to roughly 130 and never reaches 120.
            using (var disc = Ink.Radial(new SKPoint(Centre.X - 18, Centre.Y - 22), 96, ground.WithAlpha(200), ground.WithAlpha(120)))
                canvas.DrawCircle(Centre, 56, disc);
            // The clip holds an emblem to the 56-pixel disc whatever it draws; Restore then lifts
            // it for what follows.
            canvas.Save();
            using var clip = new SKPath();
            clip.AddCircle(Centre.X, Centre.Y, 56);
            canvas.ClipPath(clip, antialias: true);
            emblem(canvas);
            canvas.Restore();
            if (premium)
            {
                // Drawn after Restore because the star's centre lies about 55 pixels from the
                // middle, right on the rim: under the clip its outer part would be cut off.
                using var star = Fill(Palette.HighlightGold);
                canvas.DrawPath(Star(new SKPoint(102, 24), 14), star);
            }
        });

    private static void Frame(SpriteWriter writer, string name, SKColor light, SKColor dark) =>
        writer.Add(name, "frames/png/1x", Size, Size, canvas =>
        {
            // The 10-pixel stroke on radius 58 covers 53 to 63, so it overlaps the rim of an
            // avatar disc (56) and stays one pixel inside the canvas. The gradient begins and ends
            // with the light colour, which avoids a visible seam where the sweep closes.
            using var ring = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 10,
                Shader = SKShader.CreateSweepGradient(Centre, [light, dark, light, dark, light]),
            };
            canvas.DrawCircle(Centre, 58, ring);
            using var bead = Fill(light);
            for (var i = 0; i < 8; i++)
            {
                // Beads sit 45 degrees apart and, at radius 5, span the ring's full width. With y
                // pointing down, i = 2 gives (64, 122), the bottom, where the light bead lies on a
                // dark part of the sweep.
                var angle = i * MathF.PI / 4;
                canvas.DrawCircle(Centre.X + 58 * MathF.Cos(angle), Centre.Y + 58 * MathF.Sin(angle), 5, bead);
            }
        });

    /// <summary>
    /// Every call creates a new paint, so callers hold it in a using declaration.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    private static void Crane(SKCanvas canvas)
    {
        using var white = Fill(Palette.IvoryLight);
        using var red = Fill(Palette.InkRed);
        using var wing = new SKPath();
        wing.MoveTo(20, 84);
        wing.QuadTo(64, 20, 110, 40);
        wing.QuadTo(76, 60, 64, 96);
        wing.Close();
        canvas.DrawPath(wing, white);
        canvas.DrawCircle(96, 44, 9, white);
        // Overlaps the head circle, so it has to come after it to show as a red crown.
        canvas.DrawCircle(98, 38, 5, red);
    }

    private static void Koi(SKCanvas canvas)
    {
        using var orange = Fill(Palette.MapleOrange);
        using var white = Fill(Palette.IvoryLight);
        canvas.DrawOval(58, 64, 34, 18, orange);
        using var tail = new SKPath();
        // The tail starts at x = 88, inside the body oval that ends at 92, so the two join without
        // a gap. The point at x = 108 between tips at 112 makes the notch.
        tail.MoveTo(88, 64);
        tail.LineTo(112, 44);
        tail.LineTo(108, 64);
        tail.LineTo(112, 84);
        tail.Close();
        canvas.DrawPath(tail, orange);
        canvas.DrawCircle(54, 60, 8, white);
        using var eye = Fill(Palette.InkBlack);
        canvas.DrawCircle(34, 60, 3, eye);
    }

    private static void Lotus(SKCanvas canvas)
    {
        using var petal = Fill(Palette.IvoryLight);
        using var heart = Fill(Palette.Gold);
        for (var i = -2; i <= 2; i++)
        {
            canvas.Save();
            // Petals turn about (64, 92), the lower end of the upright oval, at -56, -28, 0, 28
            // and 56 degrees. Save and Restore keep each turn from adding to the previous one.
            canvas.RotateDegrees(i * 28, 64, 92);
            canvas.DrawOval(64, 60, 12, 32, petal);
            canvas.Restore();
        }
        canvas.DrawCircle(64, 86, 9, heart);
    }

    private static void Panda(SKCanvas canvas)
    {
        using var white = Fill(Palette.IvoryLight);
        using var black = Fill(Palette.InkBlack);
        // Ears go first so that the white head covers their inner edges.
        canvas.DrawCircle(38, 40, 13, black);
        canvas.DrawCircle(90, 40, 13, black);
        canvas.DrawCircle(64, 70, 36, white);
        canvas.DrawOval(50, 66, 9, 12, black);
        canvas.DrawOval(78, 66, 9, 12, black);
        canvas.DrawOval(64, 86, 7, 5, black);
    }

    private static void Tiger(SKCanvas canvas)
    {
        using var fur = Fill(Palette.Gold);
        using var stripe = Fill(Palette.InkBlack);
        canvas.DrawCircle(64, 68, 38, fur);
        // Width and height are radii here: the first stripe stands upright on the brow, and the
        // others are flat pairs mirrored about x = 64.
        foreach (var (x, y, w, h) in new[] { (64f, 38f, 6f, 14f), (40f, 58f, 12f, 4f), (88f, 58f, 12f, 4f), (36f, 76f, 12f, 4f), (92f, 76f, 12f, 4f) })
            canvas.DrawOval(x, y, w, h, stripe);
        canvas.DrawCircle(50, 64, 5, stripe);
        canvas.DrawCircle(78, 64, 5, stripe);
    }

    private static void Dragon(SKCanvas canvas)
    {
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = Palette.Gold };
        using var path = new SKPath();
        path.MoveTo(18, 80);
        path.CubicTo(40, 30, 60, 110, 82, 60);
        path.CubicTo(92, 40, 104, 44, 110, 52);
        canvas.DrawPath(path, body);
        using var eye = Fill(Palette.InkRed);
        canvas.DrawCircle(106, 50, 4, eye);
    }

    private static void Phoenix(SKCanvas canvas)
    {
        using var flame = Fill(Palette.HighlightGold);
        using var core = Fill(Palette.MapleOrange);
        using var path = new SKPath();
        path.MoveTo(64, 22);
        // The second curve mirrors the first about x = 64 and returns to the start, so the outline
        // is closed without a Close call.
        path.CubicTo(96, 54, 96, 96, 64, 108);
        path.CubicTo(32, 96, 32, 54, 64, 22);
        canvas.DrawPath(path, flame);
        canvas.DrawOval(64, 80, 14, 22, core);
    }

    private static void Moon(SKCanvas canvas)
    {
        using var moon = Fill(Palette.IvoryLight);
        using var shadow = Fill(Palette.InkNavy);
        canvas.DrawCircle(62, 64, 34, moon);
        // The crescent is what remains of the pale circle after this one covers its upper right.
        // It uses the same navy that Run passes as the ground, so change the two together.
        canvas.DrawCircle(78, 54, 30, shadow);
        using var star = Fill(Palette.Gold);
        canvas.DrawPath(Star(new SKPoint(88, 88), 7), star);
    }

    private static SKPath Star(SKPoint centre, float radius)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners alternate between the full radius and 0.45 of it, 36 degrees apart from
            // the top. For radius 14 the inner corners lie at 6.3.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var point = new SKPoint(centre.X + r * MathF.Cos(angle), centre.Y + r * MathF.Sin(angle));
            if (i == 0)
                path.MoveTo(point);
            else
                path.LineTo(point);
        }
        path.Close();
        return path;
    }
}
