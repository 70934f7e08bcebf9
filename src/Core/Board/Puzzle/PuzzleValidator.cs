namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>
/// Checks that a puzzle can be dealt: layers of one size, no two tiles of a layer overlapping,
/// every tile above layer 0 resting on tiles below it, and as many tiles in the suits as the
/// layout has tile cells. A deal of a puzzle that fails these would fail or mislay tiles.
/// </summary>
public static class PuzzleValidator
{
    private const char TileMark = '1';

    /// <exception cref="InvalidPuzzleException">The puzzle breaks one of the rules above.</exception>
    public static void Validate(PuzzleConfig puzzle)
    {
        var name = puzzle.PuzzleName;
        if (puzzle.Layers.Count == 0)
        {
            throw new InvalidPuzzleException(name, "it has no layers.");
        }

        var layers = puzzle.Layers.Select(layer => layer.Lines()).ToArray();
        CheckSizes(name, layers);
        var cellOwners = layers.Select(lines => new bool[lines.Length, lines[0].Length]).ToArray();
        var tileCount = 0;
        for (var layer = 0; layer < layers.Length; layer++)
        {
            foreach (var (row, column) in TileCells(layers[layer]))
            {
                CheckNoOverlap(name, layers[layer], layer, row, column);
                if (layer > 0)
                {
                    CheckRests(name, cellOwners[layer - 1], layer, row, column);
                }

                MarkCells(cellOwners[layer], row, column);
                tileCount++;
            }
        }

        var suitTiles = CountSuitTiles(puzzle);
        if (suitTiles != tileCount)
        {
            throw new InvalidPuzzleException(name, $"the layout has {tileCount} tiles but the suits deal {suitTiles}.");
        }
    }

    /// <summary>
    /// The tiles the suits deal: the ordered deal hands out faces in pairs (3 tiles of a face
    /// make two pairs) and single tiles of one-tile suits; the random deal exactly the count given.
    /// </summary>
    public static int CountSuitTiles(PuzzleConfig puzzle) => puzzle.Suits.Sum(suit =>
        suit.Icons.Count * (puzzle.ShouldBuildRandom || suit.TilesPerIcon == 1
            ? suit.TilesPerIcon
            : 2 * ((suit.TilesPerIcon + 1) / 2)));

    private static void CheckSizes(string name, string[][] layers)
    {
        var rows = layers[0].Length;
        var columns = layers[0][0].Length;
        if (columns == 0)
        {
            throw new InvalidPuzzleException(name, "layer 0 is empty.");
        }

        for (var layer = 0; layer < layers.Length; layer++)
        {
            if (layers[layer].Length != rows)
            {
                throw new InvalidPuzzleException(name, $"layer {layer} has {layers[layer].Length} lines; layer 0 has {rows}.");
            }

            for (var row = 0; row < rows; row++)
            {
                if (layers[layer][row].Length != columns)
                {
                    throw new InvalidPuzzleException(
                        name, $"line {row} of layer {layer} is {layers[layer][row].Length} characters long; layer 0 lines are {columns}.");
                }
            }
        }
    }

    private static IEnumerable<(int Row, int Column)> TileCells(string[] lines)
    {
        for (var row = 0; row < lines.Length; row++)
        {
            for (var column = 0; column < lines[row].Length; column++)
            {
                if (lines[row][column] == TileMark)
                {
                    yield return (row, column);
                }
            }
        }
    }

    /// <summary>A tile covers its cell and the next cell right, down and diagonally; earlier tiles are up or left.</summary>
    private static void CheckNoOverlap(string name, string[] lines, int layer, int row, int column)
    {
        (int Row, int Column)[] earlier = [(row - 1, column - 1), (row - 1, column), (row - 1, column + 1), (row, column - 1)];
        foreach (var (r, c) in earlier)
        {
            if (r >= 0 && c >= 0 && c < lines[r].Length && lines[r][c] == TileMark)
            {
                throw new InvalidPuzzleException(name, $"on layer {layer} the tiles at row {r}, column {c} and row {row}, column {column} overlap.");
            }
        }
    }

    private static void CheckRests(string name, bool[,] cellsBelow, int layer, int row, int column)
    {
        for (var r = row; r <= row + 1; r++)
        {
            for (var c = column; c <= column + 1; c++)
            {
                if (r >= cellsBelow.GetLength(0) || c >= cellsBelow.GetLength(1) || !cellsBelow[r, c])
                {
                    throw new InvalidPuzzleException(name, $"the tile at layer {layer}, row {row}, column {column} does not rest on tiles of layer {layer - 1}.");
                }
            }
        }
    }

    private static void MarkCells(bool[,] cells, int row, int column)
    {
        for (var r = row; r <= row + 1 && r < cells.GetLength(0); r++)
        {
            for (var c = column; c <= column + 1 && c < cells.GetLength(1); c++)
            {
                cells[r, c] = true;
            }
        }
    }
}
