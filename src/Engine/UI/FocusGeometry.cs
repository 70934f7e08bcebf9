using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Where the focus goes on the screen: reading order for Tab, the nearest place in an arrow's direction.</summary>
public static class FocusGeometry
{
    /// <summary>
    /// The candidate nearest to <paramref name="from"/> (screen pixels, y down) in <paramref name="direction"/>:
    /// first among those within 45 degrees of it, else among all on that side. Distance along the direction
    /// counts once and distance across it twice, so the next one in the same row or column wins over a nearer
    /// one off to the side. Null when none lies that way.
    /// </summary>
    public static T? Nearest<T>(Vector2 from, IEnumerable<T> candidates, Func<T, Vector2> place, FocusDirection direction) where T : class
    {
        var axis = Axis(direction);
        (T? Item, float Score) inCone = (null, float.MaxValue);
        (T? Item, float Score) onSide = (null, float.MaxValue);
        foreach (var candidate in candidates)
        {
            var offset = place(candidate) - from;
            var along = Vector2.Dot(offset, axis);
            if (along < 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var score = along + (2f * across);
            if (across <= along && score < inCone.Score)
            {
                inCone = (candidate, score);
            }

            if (score < onSide.Score)
            {
                onSide = (candidate, score);
            }
        }

        return inCone.Item ?? onSide.Item;
    }

    /// <summary>Sorts rectangles as a page is read: rows from the top (a rectangle joins a row when its middle lies within the row's first), each row from the left.</summary>
    public static List<T> ReadingOrder<T>(IEnumerable<T> items, Func<T, Rect> rect)
    {
        var byTop = items.OrderBy(item => rect(item).Center.Y).ToList();
        var ordered = new List<T>(byTop.Count);
        var row = new List<T>();
        Rect? rowStart = null;
        foreach (var item in byTop)
        {
            var r = rect(item);
            if (rowStart is { } start && MathF.Abs(r.Center.Y - start.Center.Y) > MathF.Max(start.Height, 1f) / 2f)
            {
                ordered.AddRange(row.OrderBy(i => rect(i).X));
                row.Clear();
                rowStart = null;
            }

            rowStart ??= r;
            row.Add(item);
        }

        ordered.AddRange(row.OrderBy(i => rect(i).X));
        return ordered;
    }

    private static Vector2 Axis(FocusDirection direction) => direction switch
    {
        FocusDirection.Up => new Vector2(0f, -1f),
        FocusDirection.Down => new Vector2(0f, 1f),
        FocusDirection.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
