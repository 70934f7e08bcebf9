namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>The order in which the cells of one layer get their views, and so are drawn.</summary>
public static class DiagonalOrder
{
    /// <summary>
    /// The diagonals starting on row 0 from the left, then those starting on the last column from row 1
    /// down; each runs down and to the left. Tiles come out by increasing row + column, then row.
    /// </summary>
    public static IEnumerable<(int Row, int Column)> Cells(int rows, int columns)
    {
        for (var c = 0; c < columns; c++)
        {
            foreach (var cell in Walk(c, 0, rows))
            {
                yield return cell;
            }
        }

        for (var r = 1; r < rows; r++)
        {
            foreach (var cell in Walk(columns - 1, r, rows))
            {
                yield return cell;
            }
        }
    }

    private static IEnumerable<(int Row, int Column)> Walk(int column, int row, int rows)
    {
        for (int c = column, r = row; c >= 0 && r < rows; c--, r++)
        {
            yield return (r, c);
        }
    }
}
