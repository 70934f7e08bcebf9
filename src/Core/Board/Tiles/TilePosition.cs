namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>A place on the layout grid: layer (0 = bottom), cell row from the top, cell column from the left.</summary>
public readonly record struct TilePosition(int Layer, int Row, int Column)
{
    /// <summary>No position: the next tile of the ordered deal starts a new pair.</summary>
    public static TilePosition None { get; } = new(-1, -1, -1);
}
