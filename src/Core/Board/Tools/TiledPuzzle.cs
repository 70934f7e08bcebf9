using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// A puzzle laid side by side with copies of itself: its layers repeated across and down, its suits
/// dealt as many times over (the faces of one-tile suits listed as many times), so that the rules can
/// be timed and tested on boards several times the size of any shipped puzzle.
/// </summary>
public static class TiledPuzzle
{
    /// <summary>The puzzle repeated <paramref name="copiesPerSide"/> times across and as many times down.</summary>
    /// <exception cref="InvalidPuzzleException">The tiled puzzle cannot be dealt (the original cannot either).</exception>
    public static PuzzleConfig Of(PuzzleConfig puzzle, int copiesPerSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(copiesPerSide);
        var copies = copiesPerSide * copiesPerSide;
        var layers = puzzle.Layers.Select(layer => TileLayer(layer.Lines(), copiesPerSide)).ToList();
        var suits = puzzle.Suits.Select(suit => new SuitConfig
        {
            SuitType = suit.SuitType,
            Points = suit.Points,
            TilesPerIcon = suit.TilesPerIcon == 1 ? 1 : suit.TilesPerIcon * copies,
            Icons = suit.TilesPerIcon == 1 ? [.. Enumerable.Repeat(suit.Icons, copies).SelectMany(icons => icons)] : suit.Icons,
        }).ToList();
        var tiled = new PuzzleConfig(puzzle.PuzzleName, puzzle.ShouldBuildRandom, layers, suits, puzzle.LayoutIcon);
        PuzzleValidator.Validate(tiled);
        return tiled;
    }

    private static string TileLayer(string[] lines, int copiesPerSide)
    {
        var across = lines.Select(line => string.Concat(Enumerable.Repeat(line, copiesPerSide))).ToArray();
        return string.Join('\n', Enumerable.Repeat(across, copiesPerSide).SelectMany(block => block));
    }
}
