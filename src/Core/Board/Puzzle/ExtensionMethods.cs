namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>Text and list helpers of the rules engine.</summary>
public static class ExtensionMethods
{
    private static readonly string[] LineSeparators = ["\r\n", "\r", "\n"];

    /// <summary>
    /// Splits a text into lines at "\r\n", "\r" or "\n", preferring them in that order at each
    /// position. Empty lines are kept, so a line break at the very end adds an empty last line.
    /// </summary>
    public static string[] Lines(this string text) => text.Split(LineSeparators, StringSplitOptions.None);

    /// <summary>Shuffles the list in place (Fisher–Yates) with the process-wide unseeded generator.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Random.Shared);

    /// <summary>
    /// Shuffles the list in place (Fisher–Yates): for n from the count down to 2, swaps the item at
    /// a uniform k in [0, n) with the item at n − 1. Lists of 0 or 1 items draw no number.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
