/*
 * Builds the icon glyphs as SKPath areas, which the caller owns and has to dispose. Line work is
 * first laid out as centrelines, then Outline turns it into a filled area, and Union and
 * Difference merge or cut the parts. Both go through Combine, which disposes its first operand and
 * returns a new path: a path under construction is passed first and replaced by the result, while
 * second operands stay with the method that made them. Coordinates have y pointing down, and
 * angles run clockwise from three o'clock.
 */
using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>The outlines of the icons on a 96-pixel square, each as one filled path.</summary>
public static class IconShapes
{
    /// <summary>
    /// The base of both sound icons. Each call makes a new path, since Union disposes the one it is
    /// given first.
    /// </summary>
    public static SKPath Speaker()
    {
        var path = new SKPath();
        path.MoveTo(14, 38);
        path.LineTo(28, 38);
        path.LineTo(46, 22);
        path.LineTo(46, 74);
        path.LineTo(28, 58);
        path.LineTo(14, 58);
        path.Close();
        return path;
    }

    public static SKPath Sound()
    {
        var path = Speaker();
        using var waves = new SKPath();
        // Starting at -50 and sweeping 100 degrees centres each wave on the horizontal to the
        // right, at the speaker's middle height of 48. The second, larger oval puts its wave at x
        // = 80, outside the first at 62.
        waves.AddArc(SKRect.Create(38, 32, 24, 32), -50, 100);
        waves.AddArc(SKRect.Create(36, 20, 44, 56), -50, 100);
        return Union(path, Outline(waves, 6));
    }

    /// <summary>
    /// The cross spans x from 57 to 79, or 54 to 82 with its round caps, and so clears the speaker,
    /// which ends at 46.
    /// </summary>
    public static SKPath SoundOff() => Union(Speaker(), Cross(new SKPoint(68, 48), 11, 6));

    public static SKPath Music()
    {
        var path = new SKPath();
        path.AddOval(SKRect.Create(16, 58, 22, 16));
        path.AddOval(SKRect.Create(54, 52, 22, 16));
        using var stems = new SKPath();
        // With a width of 6 the stems cover x 32 to 38 and 70 to 76, flush with the right edges of
        // the note heads.
        stems.MoveTo(35, 66);
        stems.LineTo(35, 24);
        stems.MoveTo(73, 60);
        stems.LineTo(73, 18);
        // Flat caps keep the stem tops under the slanted beam; a round cap on the left stem would
        // reach y = 21 and poke out above it.
        var result = Union(path, Outline(stems, 6, SKStrokeCap.Butt));
        using var beam = new SKPath();
        beam.MoveTo(32, 22);
        beam.LineTo(76, 14);
        beam.LineTo(76, 26);
        beam.LineTo(32, 34);
        beam.Close();
        return Union(result, beam);
    }

    public static SKPath MusicOff()
    {
        using var slash = new SKPath();
        slash.MoveTo(14, 14);
        slash.LineTo(82, 82);
        // The slash is added to the note's area, not cut out of it.
        return Union(Music(), Outline(slash, 7));
    }

    public static SKPath Gear()
    {
        var path = new SKPath();
        path.AddCircle(48, 48, 26);
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            using var tooth = new SKPath();
            // The tooth is built around the origin, pointing up, from 20 to 38 units out. Its
            // inner end lies inside the disc of radius 26, so the union leaves no gap.
            tooth.AddRoundRect(new SKRoundRect(SKRect.Create(-7, -38, 14, 18), 3, 3));
            // Rotation has to come before the move to the centre; the other way round the teeth
            // would swing about the corner of the square. Eight teeth give steps of 45 degrees.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 360f / teeth).PostConcat(SKMatrix.CreateTranslation(48, 48)));
            path = Union(path, tooth);
        }

        using var hole = new SKPath();
        hole.AddCircle(48, 48, 11);
        // Cutting the hole of radius 11 leaves a ring 15 units wide between the teeth and the
        // centre.
        return Difference(path, hole);
    }

    public static SKPath Bulb()
    {
        var path = new SKPath();
        path.AddCircle(48, 40, 20);
        using var neck = new SKPath();
        neck.AddRoundRect(new SKRoundRect(SKRect.Create(38, 50, 20, 18), 3, 3));
        path = Union(path, neck);
        using var bases = new SKPath();
        // Two separate strokes below the neck, the lower one shorter, suggest the screw base. The
        // neck ends at 68 and the upper stroke starts at 71.5, so a gap remains.
        bases.MoveTo(39, 74);
        bases.LineTo(57, 74);
        bases.MoveTo(42, 82);
        bases.LineTo(54, 82);
        path = Union(path, Outline(bases, 5));
        using var rays = new SKPath();
        foreach (var angle in new[] { -150f, -120f, -90f, -60f, -30f })
        {
            // Negative angles point upwards because y grows downwards. The ray at -90 runs from
            // (48, 12) to (48, 4), starting 8 units outside the glass.
            var a = angle * MathF.PI / 180f;
            rays.MoveTo(48 + MathF.Cos(a) * 28, 40 + MathF.Sin(a) * 28);
            rays.LineTo(48 + MathF.Cos(a) * 36, 40 + MathF.Sin(a) * 36);
        }

        return Union(path, Outline(rays, 4.5f));
    }

    public static SKPath Menu()
    {
        using var bars = new SKPath();
        foreach (var y in new[] { 28f, 48f, 68f })
        {
            bars.MoveTo(22, y);
            bars.LineTo(74, y);
        }

        // Bars 20 units apart and 9 thick leave gaps of 11.
        return Outline(bars, 9);
    }

    /// <summary>Four corners pointing outwards: fill the screen.</summary>
    public static SKPath Fullscreen()
    {
        using var corners = new SKPath();
        foreach (var (x, y, dx, dy) in new[] { (20f, 20f, 1f, 1f), (76f, 20f, -1f, 1f), (20f, 76f, 1f, -1f), (76f, 76f, -1f, -1f) })
        {
            // The signs dx and dy lead from each corner towards the middle. For the first entry
            // the stroke runs (42, 20), (20, 20), (20, 42).
            corners.MoveTo(x + dx * 22, y);
            corners.LineTo(x, y);
            corners.LineTo(x, y + dy * 22);
        }

        return Outline(corners, 9);
    }

    public static SKPath Person()
    {
        var path = new SKPath();
        path.AddCircle(48, 32, 15);
        using var shoulders = new SKPath();
        shoulders.MoveTo(20, 80);
        // The curve does not reach its control points at y = 56; its top is at 62, which leaves 15
        // units below the head.
        shoulders.CubicTo(20, 56, 76, 56, 76, 80);
        shoulders.Close();
        return Union(path, shoulders);
    }

    public static SKPath Trophy()
    {
        var path = new SKPath();
        path.MoveTo(28, 16);
        path.LineTo(68, 16);
        path.CubicTo(68, 46, 60, 56, 48, 58);
        path.CubicTo(36, 56, 28, 46, 28, 16);
        path.Close();
        using var handles = new SKPath();
        // Sweeping 180 degrees from 90 gives the left half of the oval, and from -90 the right
        // half, so both handles bow outwards.
        handles.AddArc(SKRect.Create(14, 20, 20, 22), 90, 180);
        handles.AddArc(SKRect.Create(62, 20, 20, 22), -90, 180);
        path = Union(path, Outline(handles, 5));
        using var stem = new SKPath();
        // Starts 2 units above the cup's lowest point at 58 so that the two overlap, and ends at
        // 70, where the foot begins.
        stem.AddRect(SKRect.Create(43, 56, 10, 14));
        stem.AddRoundRect(new SKRoundRect(SKRect.Create(30, 70, 36, 10), 3, 3));
        return Union(path, stem);
    }

    public static SKPath Podium()
    {
        var path = new SKPath();
        // The steps have different heights but share a foot at y = 82 (50 + 32, 36 + 46, 58 + 24),
        // with 1 unit between neighbours.
        path.AddRoundRect(new SKRoundRect(SKRect.Create(14, 50, 22, 32), 3, 3));
        path.AddRoundRect(new SKRoundRect(SKRect.Create(37, 36, 22, 46), 3, 3));
        path.AddRoundRect(new SKRoundRect(SKRect.Create(60, 58, 22, 24), 3, 3));
        using var star = Drawing.Ink.Star(new SKPoint(48, 20), 11, 5, 5);
        return Union(path, star);
    }

    public static SKPath Close() => Cross(new SKPoint(48, 48), 22, 10);

    public static SKPath StarShape() => Drawing.Ink.Star(new SKPoint(48, 50), 38, 16, 5);

    public static SKPath Clock()
    {
        var path = new SKPath();
        path.AddCircle(48, 50, 34);
        using var inner = new SKPath();
        inner.AddCircle(48, 50, 26);
        // Leaves a rim 8 units wide. The hands must be added after this cut, or it would remove
        // them.
        path = Difference(path, inner);
        using var hands = new SKPath();
        hands.MoveTo(48, 30);
        hands.LineTo(48, 50);
        hands.LineTo(62, 58);
        path = Union(path, Outline(hands, 6));
        using var crown = new SKPath();
        // The crown's foot at y = 16 meets the top of the rim, 50 - 34.
        crown.AddRoundRect(new SKRoundRect(SKRect.Create(42, 6, 12, 10), 2, 2));
        return Union(path, crown);
    }

    public static SKPath Back()
    {
        using var arrow = new SKPath();
        arrow.MoveTo(70, 48);
        // The shaft stops 2 units short of the tip at 26, so its round end stays within the
        // rounded point of the head.
        arrow.LineTo(28, 48);
        arrow.MoveTo(46, 28);
        arrow.LineTo(26, 48);
        arrow.LineTo(46, 68);
        return Outline(arrow, 10);
    }

    /// <summary>A house with a pitched roof, a chimney and a door: back to the main menu, not one step back.</summary>
    public static SKPath Home()
    {
        using var roof = new SKPath();
        roof.MoveTo(14, 50);
        roof.LineTo(48, 18);
        roof.LineTo(82, 50);
        roof.Close();
        // Filling and stroking grows the triangle by 3 units all round, down to y = 53, so it
        // overlaps the walls that start at 44.
        var path = Outline(roof, 6, SKStrokeCap.Round, fill: true);
        using var walls = new SKPath();
        walls.AddRoundRect(new SKRoundRect(SKRect.Create(24, 44, 48, 36), 3, 3));
        // The chimney ends at y = 40, below the roof's slope, which is at about 39 under its right
        // side, so no gap shows.
        walls.AddRect(SKRect.Create(60, 18, 10, 22));
        path = Union(path, walls);
        using var door = new SKPath();
        // Past the walls' foot, so only its top corners are round.
        door.AddRoundRect(new SKRoundRect(SKRect.Create(41, 58, 14, 26), 3, 3));
        return Difference(path, door);
    }

    public static SKPath Question()
    {
        using var hook = new SKPath();
        hook.MoveTo(32, 34);
        hook.CubicTo(32, 14, 66, 12, 66, 32);
        hook.CubicTo(66, 46, 48, 46, 48, 60);
        var path = Outline(hook, 10);
        using var dot = new SKPath();
        // The hook's round cap ends at 65 and the dot begins at 71, which keeps them apart.
        dot.AddCircle(48, 78, 7);
        return Union(path, dot);
    }

    public static SKPath BarChart()
    {
        var path = new SKPath();
        // Top plus height is 80 for each bar. The baseline's stroke begins at 81.5, so a thin gap
        // separates it from the bars.
        path.AddRoundRect(new SKRoundRect(SKRect.Create(18, 50, 16, 30), 3, 3));
        path.AddRoundRect(new SKRoundRect(SKRect.Create(40, 20, 16, 60), 3, 3));
        path.AddRoundRect(new SKRoundRect(SKRect.Create(62, 36, 16, 44), 3, 3));
        using var baseline = new SKPath();
        baseline.MoveTo(12, 84);
        baseline.LineTo(84, 84);
        return Union(path, Outline(baseline, 5));
    }

    public static SKPath Restart()
    {
        using var arc = new SKPath();
        // From -60 the arc sweeps to 240 degrees and leaves a gap of 60 at the top. Flat caps keep
        // that gap from narrowing.
        arc.AddArc(SKRect.Create(20, 20, 56, 56), -60, 300);
        var path = Outline(arc, 10, SKStrokeCap.Butt);
        // The arrow head at the arc's open end, pointing along the turn.
        using var head = new SKPath();
        // The triangle covers the arc's starting point at about (62, 24), so the ring runs into
        // the head without a seam.
        head.MoveTo(56, 10);
        head.LineTo(80, 28);
        head.LineTo(52, 38);
        head.Close();
        return Union(path, head);
    }

    public static SKPath Play()
    {
        var path = new SKPath();
        path.MoveTo(32, 18);
        path.LineTo(78, 48);
        path.LineTo(32, 78);
        path.Close();
        // The stroke adds 4 units on each side: the left edge moves from 32 to 28 and the tip from
        // 78 to 82.
        return Outline(path, 8, SKStrokeCap.Round, fill: true);
    }

    public static SKPath SignOut()
    {
        using var door = new SKPath();
        door.MoveTo(46, 18);
        door.LineTo(20, 18);
        door.LineTo(20, 78);
        door.LineTo(46, 78);
        var path = Outline(door, 8);
        using var arrow = new SKPath();
        // The arrow starts inside the frame and leaves through its open right side, halfway up.
        arrow.MoveTo(38, 48);
        arrow.LineTo(80, 48);
        arrow.MoveTo(64, 32);
        arrow.LineTo(80, 48);
        arrow.LineTo(64, 64);
        return Union(path, Outline(arrow, 8));
    }

    /// <summary>
    /// The half size is measured along each axis, not along the arm, and the round caps add width /
    /// 2. The close icon, with 22 and 10, reaches from 21 to 75.
    /// </summary>
    private static SKPath Cross(SKPoint c, float half, float width)
    {
        using var cross = new SKPath();
        cross.MoveTo(c.X - half, c.Y - half);
        cross.LineTo(c.X + half, c.Y + half);
        cross.MoveTo(c.X + half, c.Y - half);
        cross.LineTo(c.X - half, c.Y + half);
        return Outline(cross, width);
    }

    /// <summary>
    /// Returns a new path and leaves the given one to the caller. With fill set, the interior is
    /// kept and the shape grows by half the width; without it only the band along the line remains.
    /// </summary>
    private static SKPath Outline(SKPath stroke, float width, SKStrokeCap cap = SKStrokeCap.Round, bool fill = false)
    {
        using var paint = new SKPaint
        {
            // Stroke and fill together rounds the corners of a closed shape.
            Style = fill ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var result = new SKPath();
        paint.GetFillPath(stroke, result);
        return result;
    }

    private static SKPath Union(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Union);

    private static SKPath Difference(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Difference);

    private static SKPath Combine(SKPath a, SKPath b, SKPathOp op)
    {
        // Op gives null when it fails, which is turned into an exception here. The first operand
        // is disposed only once the result exists, so callers must not use it again or hold it in
        // a using.
        var result = a.Op(b, op) ?? throw new InvalidOperationException($"Path {op} failed.");
        a.Dispose();
        return result;
    }
}
