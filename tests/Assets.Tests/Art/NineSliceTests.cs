using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>
/// A nine-sliced sprite repeats the middle rows and columns when stretched. If a rounded corner reaches
/// past its border, those rows differ in shape and the stretched edge comes out wavy.
/// </summary>
public sealed class NineSliceTests
{
    private const int AlphaTolerance = 6;

    private static readonly ArtManifest Manifest = ArtManifest.Load();

    public static TheoryData<string> SlicedSprites()
    {
        var data = new TheoryData<string>();
        foreach (var sprite in Manifest.Sprites.Where(s => s.Border != new SliceBorder(0, 0, 0, 0)))
            data.Add(sprite.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SlicedSprites))]
    public void The_stretched_middle_has_the_same_outline_all_along(string name)
    {
        var sprite = Manifest.Sprite(name);
        var image = sprite.Decode();
        var border = sprite.Border;

        // An axis with no border at either end is scaled whole, not sliced.
        if (border.Left + border.Right > 0)
        {
            for (var x = border.Left + 1; x < image.Width - border.Right; x++)
            {
                for (var y = 0; y < image.Height; y++)
                    AssertSameAlpha(image, (border.Left, y), (x, y), name);
            }
        }

        if (border.Top + border.Bottom > 0)
        {
            for (var y = border.Top + 1; y < image.Height - border.Bottom; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    AssertSameAlpha(image, (x, border.Top), (x, y), name);
            }
        }
    }

    private static void AssertSameAlpha(DecodedImage image, (int X, int Y) reference, (int X, int Y) other, string name)
    {
        var a = image.Alpha(reference.X, reference.Y);
        var b = image.Alpha(other.X, other.Y);
        Assert.True(Math.Abs(a - b) <= AlphaTolerance,
            $"{name}: alpha {b} at {other} differs from {a} at {reference}, inside the stretched middle");
    }
}
