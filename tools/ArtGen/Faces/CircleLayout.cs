/*
 * Gives centre, radius and colour for each coin of a circle face. For picks the pattern by number
 * and throws outside 2 to 9; Grid fills regular blocks row by row, colouring by row.
 */
namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>Where the coins of two to nine circles lie on a face, in the traditional patterns.</summary>
public static class CircleLayout
{
    public static IEnumerable<(float X, float Y, float R, SuitColour Colour)> For(int n)
    {
        const SuitColour b = SuitColour.Blue, g = SuitColour.Green, r = SuitColour.Red;
        return n switch
        {
            2 => [(54, 38, 27, g), (54, 102, 27, b)],
            3 => [(27, 30, 21, b), (54, 70, 21, r), (81, 110, 21, g)],
            4 => [(31, 42, 21, b), (77, 42, 21, g), (31, 98, 21, g), (77, 98, 21, b)],
            5 => [(29, 32, 19, b), (79, 32, 19, g), (54, 70, 19, r), (29, 108, 19, g), (79, 108, 19, b)],
            6 => Grid([32, 76], [30, 70, 110], 18, row => row == 0 ? g : r),
            7 => [(22, 20, 14, g), (54, 36, 14, g), (86, 52, 14, g), .. Grid([34, 74], [86, 118], 15, _ => r)],
            8 => Grid([32, 76], [22, 54, 86, 118], 15, _ => b),
            9 => Grid([22, 54, 86], [28, 70, 112], 15.5f, row => row switch { 0 => b, 1 => r, _ => g }),
            _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Circles run from 2 to 9 here."),
        };
    }

    private static (float, float, float, SuitColour)[] Grid(float[] xs, float[] ys, float radius, Func<int, SuitColour> rowColour) =>
        [.. ys.SelectMany((y, row) => xs.Select(x => (x, y, radius, rowColour(row))))];
}
