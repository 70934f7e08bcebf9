namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>
/// The picture on a tile. The rules and the saved games know a face only by its name
/// (<c>wan_1</c>, <c>dragon_red</c>, …); the art that draws it is looked up by that name.
/// </summary>
public sealed record TileFace(string Name)
{
    public override string ToString() => Name;
}
