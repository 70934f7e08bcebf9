using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>One suit dealt on a puzzle: its faces, how many tiles of each face, and their points.</summary>
public sealed class SuitConfig
{
    /// <summary>
    /// Tiles of each face. 1 gives a single tile per face, which only the suits
    /// <see cref="SuitType.Flower"/> and <see cref="SuitType.Season"/> can match.
    /// </summary>
    public int TilesPerIcon { get; init; }

    /// <summary>Base points of every tile of the suit.</summary>
    public int Points { get; init; }

    public SuitType SuitType { get; init; }

    /// <summary>One entry per face.</summary>
    public IReadOnlyList<TileFace> Icons { get; init; } = [];
}
