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
                values[pending] = "";
            }
            else if (pending is not null)
            {
                values[pending] = arg;
                pending = null;
            }
            else
            {
                throw new ArgumentException($"Unexpected argument '{arg}'");
            }
        }
        return values;
    }
}
