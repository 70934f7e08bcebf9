using System.Numerics;

namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>The spacing of tiles in the scene.</summary>
public sealed class TilesOffsetConfig
{
    /// <summary>Width of one tile in scene units; one layout cell is half of it.</summary>
    public float HorizontalOffset { get; init; }

    /// <summary>Height of one tile in scene units; one layout cell is half of it.</summary>
    public float VerticalOffset { get; init; }

    /// <summary>Displacement of each layer relative to the one below.</summary>
    public Vector2 LayerOffset { get; init; }
}
