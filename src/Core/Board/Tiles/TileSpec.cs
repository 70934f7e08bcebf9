namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>
/// What the ordered deal hands out: a face with its suit and points, as a pair
/// (<see cref="TilesPerIcon"/> 2) or as a single joker tile (1).
/// </summary>
public sealed record TileSpec(SuitType SuitType, TileFace IconSprite, int Points, int TilesPerIcon);
