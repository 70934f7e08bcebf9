namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// The part of the screen a frame must draw again, as a few whole-pixel rectangles that do not overlap: each
/// change adds its rectangle, and rectangles that overlap or lie so close that one rectangle around both costs
/// little more are joined. Past <see cref="MaxRectangles"/> the two that join most cheaply are joined.
/// </summary>
public sealed class DamageRegion
{
    /// <summary>The most rectangles kept; every one costs a pass over the frame's drawing calls.</summary>
    public const int MaxRectangles = 8;

    /// <summary>Pixels a join may add beyond the two rectangles' own, below which joining is always worth it.</summary>
    public const float JoinSlack = 64f * 64f;

    private readonly List<Rect> _rects = new(MaxRectangles + 1);

    public IReadOnlyList<Rect> Rectangles => _rects;

    public bool IsEmpty => _rects.Count == 0;

    /// <summary>Pixels covered.</summary>
    public float Area
    {
        get
        {
            var area = 0f;
            foreach (var rect in _rects)
            {
                area += rect.Width * rect.Height;
            }

            return area;
        }
    }

    /// <summary>The rectangle around every part; empty when nothing is damaged.</summary>
    public Rect Bounds
    {
        get
        {
            if (_rects.Count == 0)
            {
                return default;
            }

            var bounds = _rects[0];
            for (var i = 1; i < _rects.Count; i++)
            {
                bounds = Union(bounds, _rects[i]);
            }

            return bounds;
        }
    }

    public void Clear() => _rects.Clear();

    /// <summary>Adds a changed rectangle, grown to whole pixels; an empty one adds nothing.</summary>
    public void Add(Rect rect)
    {
        if (!(rect.Width > 0f && rect.Height > 0f))
        {
            return;
        }

        var x = MathF.Floor(rect.X);
        var y = MathF.Floor(rect.Y);
        var added = new Rect(x, y, MathF.Ceiling(rect.XMax) - x, MathF.Ceiling(rect.YMax) - y);
        for (var i = 0; i < _rects.Count; i++)
        {
            if (WorthJoining(_rects[i], added))
            {
                // The joined rectangle may now reach others: take it out and add the union anew.
                added = Union(_rects[i], added);
                _rects.RemoveAt(i);
                i = -1;
            }
        }

        _rects.Add(added);
        if (_rects.Count > MaxRectangles)
        {
            JoinCheapestPair();
        }
    }

    private static bool WorthJoining(Rect a, Rect b) =>
        a.Overlaps(b) || AreaOf(Union(a, b)) <= AreaOf(a) + AreaOf(b) + JoinSlack;

    private static float AreaOf(Rect r) => r.Width * r.Height;

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private void JoinCheapestPair()
    {
        var (first, second, cheapest) = (0, 1, float.MaxValue);
        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var growth = AreaOf(Union(_rects[i], _rects[j])) - AreaOf(_rects[i]) - AreaOf(_rects[j]);
                if (growth < cheapest)
                {
                    (first, second, cheapest) = (i, j, growth);
                }
            }
        }

        var joined = Union(_rects[first], _rects[second]);
        _rects.RemoveAt(second);
        _rects.RemoveAt(first);
        Add(joined);
    }
}
