namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>The seven tile suits. The values are stored in saved games and must not change.</summary>
public enum SuitType
{
    Wan = 0,
    Circle = 1,
    Bamboo = 2,
    Wind = 3,
    Dragon = 4,
    Flower = 5,
    Season = 6,
}
