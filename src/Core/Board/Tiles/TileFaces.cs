namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>
/// The names of the 42 faces of the standard set. Puzzles, saved games and the art all use these
/// names; do not rename them.
/// </summary>
public static class TileFaces
{
    private static readonly Dictionary<SuitType, string[]> NamesBySuit = new()
    {
        [SuitType.Wan] = Numbered("wan"),
        [SuitType.Circle] = Numbered("circle"),
        [SuitType.Bamboo] = Numbered("bamboo"),
        [SuitType.Wind] = ["wind_east", "wind_south", "wind_west", "wind_north"],
        [SuitType.Dragon] = ["dragon_red", "dragon_green", "dragon_white"],
        [SuitType.Flower] = ["flower_plum", "flower_orchid", "flower_chrysanthemum", "flower_bamboo"],
        [SuitType.Season] = ["season_spring", "season_summer", "season_autumn", "season_winter"],
    };

    /// <summary>Every face name, suit by suit in the order of <see cref="SuitType"/>.</summary>
    public static IReadOnlyList<string> All { get; } =
        [.. Enum.GetValues<SuitType>().SelectMany(suit => NamesBySuit[suit])];

    /// <summary>The face names of one suit, in their natural order.</summary>
    public static IReadOnlyList<string> Of(SuitType suit) => NamesBySuit[suit];

    /// <summary>The suit a face name belongs to, or null for a name outside the set.</summary>
    public static SuitType? SuitOf(string faceName)
    {
        foreach (var (suit, names) in NamesBySuit)
        {
            if (names.Contains(faceName))
            {
                return suit;
            }
        }

        return null;
    }

    private static string[] Numbered(string prefix) =>
        [.. Enumerable.Range(1, 9).Select(number => $"{prefix}_{number}")];
}
