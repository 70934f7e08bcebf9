namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>How the layout tool tints a tile.</summary>
public enum TileTint
{
    /// <summary>The tile has its cell and the eight around it to itself.</summary>
    White,

    /// <summary>The tile shares its cell with another tile of its layer or touches one of the eight cells around it.</summary>
    Red,
}
