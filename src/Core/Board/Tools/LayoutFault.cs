namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>Why a drawn layout cannot be saved, and the tiles at fault (none when the fault is the whole layout's).</summary>
public sealed record LayoutFault(string Message, IReadOnlyList<Tile> Tiles);
