/*
 * Turns the printed output of a benchmark run into numbers that can be looked up by name, passing
 * over lines of any other shape.
 */
using System.Globalization;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The "name: number" lines a benchmark run prints, by name.</summary>
public static class BenchFigures
{
    /// <summary>
    /// "a: b: 3" splits into three parts and is skipped; a name printed twice makes ToDictionary
    /// throw.
    /// </summary>
    public static Dictionary<string, double> Parse(string output) =>
        output.Split('\n', StringSplitOptions.TrimEntries)
            .Select(line => line.Split(": "))
            .Where(parts => parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out _))
            .ToDictionary(parts => parts[0], parts => double.Parse(parts[1], CultureInfo.InvariantCulture));
}
