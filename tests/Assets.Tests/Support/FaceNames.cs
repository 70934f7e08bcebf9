/*
 * Builds the list of face names once, when the type is first used, and offers it both as a plain
 * list and as xUnit theory data with one case per name.
 */
namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>The 42 face names the rules engine deals and the saved games store.</summary>
public static class FaceNames
{
    /// <summary>
    /// Three suits of nine give 27 names; 4 winds, 3 dragons, 4 flowers and 4 seasons make up the
    /// 42.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        .. new[] { "wan", "circle", "bamboo" }.SelectMany(suit => Enumerable.Range(1, 9).Select(n => $"{suit}_{n}")),
        "wind_east", "wind_south", "wind_west", "wind_north",
        "dragon_red", "dragon_green", "dragon_white",
        "flower_plum", "flower_orchid", "flower_chrysanthemum", "flower_bamboo",
        "season_spring", "season_summer", "season_autumn", "season_winter",
    ];

    public static TheoryData<string> Theory()
    {
        var data = new TheoryData<string>();
        foreach (var name in All)
            data.Add(name);
        return data;
    }
}
