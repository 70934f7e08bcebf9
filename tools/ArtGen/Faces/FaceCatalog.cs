/*
 * Lists the face names, which double as keys: FacePainter splits each at the underscore and picks
 * a drawing from the two halves. A new or changed name therefore needs a matching case there or in
 * the painter it calls.
 */
namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The 42 face names, as the rules engine and the saved games know them.</summary>
public static class FaceCatalog
{
    public static readonly IReadOnlyList<string> Winds = ["east", "south", "west", "north"];
    public static readonly IReadOnlyList<string> Dragons = ["red", "green", "white"];
    public static readonly IReadOnlyList<string> Flowers = ["plum", "orchid", "chrysanthemum", "bamboo"];
    public static readonly IReadOnlyList<string> Seasons = ["spring", "summer", "autumn", "winter"];

    /// <summary>
    /// Built lazily: 27 suit names, then 4 winds, 3 dragons, 4 flowers and 4 seasons. The prefix
    /// keeps bamboo_1 apart from flower_bamboo.
    /// </summary>
    public static IEnumerable<string> AllNames()
    {
        foreach (var suit in new[] { "wan", "circle", "bamboo" })
        {
            for (var n = 1; n <= 9; n++)
                yield return $"{suit}_{n}";
        }

        foreach (var wind in Winds)
            yield return $"wind_{wind}";
        foreach (var dragon in Dragons)
            yield return $"dragon_{dragon}";
        foreach (var flower in Flowers)
            yield return $"flower_{flower}";
        foreach (var season in Seasons)
            yield return $"season_{season}";
    }
}
