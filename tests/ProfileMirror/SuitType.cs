/*
 * Numbers the suits; MirrorGraph casts by these values.
 */
namespace Tessarin.Pagodix.Enums;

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
