/*
 * Scans every pixel of a decoded image and keeps the extremes of those whose alpha exceeds the
 * threshold. All four edges are inclusive pixel indexes.
 */
namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>The smallest rectangle holding every pixel of an image above an alpha threshold.</summary>
public readonly record struct OpaqueBounds(int Left, int Top, int Right, int Bottom)
{
    /// <summary>
    /// Edges 0 and 3 give 1.5, the middle of four pixel indexes.
    /// </summary>
    public float CentreX => (Left + Right) / 2f;

    public float CentreY => (Top + Bottom) / 2f;

    public static OpaqueBounds Of(DecodedImage image, byte threshold = 32)
    {
        // Starting values that any pixel replaces; right stays at -1 only when none passes the
        // threshold.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Alpha(x, y) <= threshold)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        if (right < 0)
            throw new InvalidDataException("The image has no opaque pixel.");
        return new OpaqueBounds(left, top, right, bottom);
    }
}
