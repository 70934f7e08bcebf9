/*
 * Gives centre, height, angle and colour for each stick of a bamboo face. For picks a pattern by
 * number, and Grid builds the regular ones row by row, colouring by column.
 */
namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>Where the sticks of two to nine bamboo lie on a face, in the traditional patterns.</summary>
public static class BambooLayout
{
    /// <summary>
    /// This is no iterator, so a number outside 2 to 9, including 1, throws at the call itself.
    /// </summary>
    public static IEnumerable<(float X, float Y, float Height, float Angle, SuitColour Colour)> For(int n)
    {
        const SuitColour g = SuitColour.Green, r = SuitColour.Red, b = SuitColour.Blue;
        return n switch
        {
            2 => [(54, 40, 50, 0, g), (54, 100, 50, 0, b)],
            3 => [(54, 40, 48, 0, g), (34, 100, 48, 0, b), (74, 100, 48, 0, b)],
            4 => [(34, 40, 50, 0, b), (74, 40, 50, 0, g), (34, 100, 50, 0, g), (74, 100, 50, 0, b)],
            5 => [(24, 40, 48, 0, g), (84, 40, 48, 0, b), (54, 70, 48, 0, r), (24, 100, 48, 0, b), (84, 100, 48, 0, g)],
            6 => Grid([24, 54, 84], [40, 100], 50, _ => g),
            7 => [(54, 22, 34, 0, r), .. Grid([24, 54, 84], [66, 112], 38, _ => g)],
            8 => [
                (16, 40, 50, 0, g), (40, 40, 50, -20, b), (68, 40, 50, 20, b), (92, 40, 50, 0, g),
                (16, 100, 50, 0, g), (40, 100, 50, 20, b), (68, 100, 50, -20, b), (92, 100, 50, 0, g),
            ],
            9 => Grid([24, 54, 84], [26, 70, 114], 38, column => column == 1 ? r : g),
            _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Sticks run from 2 to 9 here."),
        };
    }

    private static (float, float, float, float, SuitColour)[] Grid(float[] xs, float[] ys, float height, Func<int, SuitColour> columnColour) =>
        [.. ys.SelectMany(y => xs.Select((x, column) => (x, y, height, 0f, columnColour(column))))];
}
