/*
 * Turns an argument list into a dictionary keyed by option name without dashes, and reads the port
 * from it. Parse accepts any name, leaving the caller to check which ones its command knows.
 */
using System.Globalization;

namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>Reads "--name value" pairs.</summary>
public static class CommandLine
{
    public static Dictionary<string, string> Parse(IEnumerable<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string? pending = null;
        foreach (var arg in args)
        {
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                pending = arg[2..];
                // A name without a value keeps the empty string, and a repeated name overwrites
                // the earlier one: "--db a --db" leaves db empty.
                values[pending] = "";
            }
            else if (pending is not null)
            {
                values[pending] = arg;
                pending = null;
            }
            else
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }
        }
        return values;
    }

    /// <summary>The TCP port given as --port, or <paramref name="fallback"/> when there is none.</summary>
    public static int Port(IReadOnlyDictionary<string, string> values, int fallback)
    {
        if (!values.TryGetValue("port", out var text))
            return fallback;
        // NumberStyles.None admits digits only, so "-1", "+80" and a bare --port fail; 65535
        // passes, 65536 does not.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > ushort.MaxValue)
            throw new CommandLineException($"--port takes a number from 0 to {ushort.MaxValue}, not '{text}'");
        return port;
    }
}
