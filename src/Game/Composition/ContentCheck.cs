using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>Reads the puzzles and the tile spacing at start, so that a damaged puzzle file stops the program before the menu shows.</summary>
public sealed class ContentCheck
{
    public ContentCheck(PuzzleConfigsList puzzles, TilesOffsetConfig offsets)
    {
        Puzzles = puzzles;
        Offsets = offsets;
    }

    public PuzzleConfigsList Puzzles { get; }

    public TilesOffsetConfig Offsets { get; }
}
