/*
 * Reads the command line as pairs of name and whole number over a table of defaults, where a
 * repeated name takes its last value.
 */
using System.Globalization;

namespace Tessarin.Pagodix.Bench.DevServerLoad;

/// <summary>How hard and how long the backend is driven.</summary>
public sealed record LoadOptions(int Rate, TimeSpan Duration, TimeSpan Warmup, int WritePercent, int Players)
{
    public static LoadOptions Parse(string[] args)
    {
        var values = new Dictionary<string, int>
        {
            ["rate"] = 1_000,
            ["seconds"] = 30,
            ["warmup"] = 5,
            ["writes"] = 50,
            ["players"] = 100,
        };
        for (var i = 0; i < args.Length; i += 2)
        {
            var name = args[i].TrimStart('-');
            // NumberStyles.None accepts digits only, so "-5" and "1,000" end in the usage message,
            // as do unknown names and a missing value.
            if (!values.ContainsKey(name) || i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                throw new ArgumentException($"usage: [--rate N] [--seconds N] [--warmup N] [--writes PERCENT] [--players N]; not '{args[i]}'");
            values[name] = value;
        }
        // Rate and players are at least 1 because the load run divides by them.
        return new LoadOptions(Math.Max(1, values["rate"]), TimeSpan.FromSeconds(values["seconds"]), TimeSpan.FromSeconds(values["warmup"]),
            Math.Clamp(values["writes"], 0, 100), Math.Max(1, values["players"]));
    }
}
