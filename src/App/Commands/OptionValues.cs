using System.CommandLine;
using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Engine.Input;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// Options whose values the command line checks as it reads them: a mistake is one line naming the option
/// and the value, given before any command runs.
/// </summary>
public static class OptionValues
{
    private const int MaxSide = 16384;

    /// <summary>An on/off switch.</summary>
    public static Option<bool> Switch(string name, string description) => new(name) { Description = description };

    /// <summary>A text value that is not empty (a path, a name).</summary>
    public static Option<string?> Text(string name, string helpName, string what, string description) =>
        Single<string?>(name, helpName, description, value => string.IsNullOrWhiteSpace(value) ? null : value, $"{name} needs {what}");

    /// <summary>A whole number above 0.</summary>
    public static Option<int?> Count(string name, string description) =>
        Single<int?>(name, "N", description, value => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : null, $"{name} needs a whole number above 0");

    /// <summary>A whole number of 0 or more.</summary>
    public static Option<int?> CountOrZero(string name, string description, string what) =>
        Single<int?>(name, "N", description, value => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) ? count : null, $"{name} needs {what}");

    /// <summary>Any whole number, with a sign if need be.</summary>
    public static Option<int?> Number(string name, string description) =>
        Single<int?>(name, "N", description, value => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null, $"{name} needs a whole number");

    /// <summary>A language code that .NET knows ("de", "pt-BR").</summary>
    public static Option<string?> Locale(string name, string description) =>
        Single<string?>(name, "CODE", description, value => IsCulture(value) ? value : null, $"{name} needs a language code such as de or pt-BR");

    /// <summary>A number of matches above 0, or "all" (<see cref="int.MaxValue"/>).</summary>
    public static Option<int?> Autoplay(string name, string description) =>
        Single<int?>(name, "N|all", description, ParseAutoplay, $"{name} needs a number of matches above 0 or 'all'");

    /// <summary>One of an enumeration's names, in any letter case ("keys" for <c>Keys</c>).</summary>
    public static Option<T?> Choice<T>(string name, string helpName, string description)
        where T : struct, Enum =>
        Single<T?>(name, helpName, description, value => !int.TryParse(value, out _) && Enum.TryParse<T>(value, ignoreCase: true, out var choice) && Enum.IsDefined(choice) ? choice : null,
            $"{name} needs one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");

    /// <summary>Width and height in pixels, "1280x720".</summary>
    public static Option<(int Width, int Height)?> Size(string name, string description) =>
        Single(name, "WxH", description, ParseSize, $"{name} needs WIDTHxHEIGHT in pixels (1 to {MaxSide})");

    /// <summary>A repeatable "FRAME:X,Y": a click at a window pixel on a frame.</summary>
    public static Option<List<ScriptedClick>> Clicks(string name, string description) => Repeatable(name, "FRAME:X,Y", description, ParseClick, $"{name} needs FRAME:X,Y");

    /// <summary>A repeatable "FRAME:KEY": a key press on a frame.</summary>
    public static Option<List<ScriptedKey>> Keys(string name, string description) =>
        Repeatable(name, "FRAME:KEY", description, ParseKey, $"{name} needs FRAME:KEY with a key such as Escape, Enter, A or Digit1");

    private static Option<List<T>> Repeatable<T>(string name, string helpName, string description, Func<string, T?> parse, string problem)
        where T : struct => new(name)
        {
            Description = description,
            HelpName = helpName,
            AllowMultipleArgumentsPerToken = false,
            Arity = ArgumentArity.OneOrMore,
            DefaultValueFactory = _ => [],
            CustomParser = result =>
            {
                var values = new List<T>();
                foreach (var token in result.Tokens)
                {
                    if (parse(token.Value) is not { } value)
                    {
                        result.AddError($"{problem}, not '{token.Value}'");
                        return values;
                    }

                    values.Add(value);
                }

                return values;
            },
        };

    // An option of one value takes zero or one token, so that a missing value reaches the option's own
    // message ("--content needs a folder") rather than the parser's.
    private static Option<T> Single<T>(string name, string helpName, string description, Func<string, T?> parse, string problem) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result =>
        {
            if (result.Tokens.Count == 0)
            {
                result.AddError(problem);
                return default;
            }

            var text = result.Tokens[^1].Value;
            var value = parse(text);
            if (value is null)
            {
                result.AddError($"{problem}, not '{text}'");
            }

            return value;
        },
    };

    private static int? ParseAutoplay(string value) =>
        string.Equals(value, "all", StringComparison.OrdinalIgnoreCase) ? int.MaxValue
        : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var matches) && matches > 0 ? matches
        : null;

    private static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide
            ? (width, height)
            : null;
    }

    private static ScriptedClick? ParseClick(string text)
    {
        var frameAndPoint = text.Split(':');
        var point = frameAndPoint.Length == 2 ? frameAndPoint[1].Split(',') : [];
        return point.Length == 2
            && int.TryParse(frameAndPoint[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && float.TryParse(point[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(point[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            ? new ScriptedClick(frame, new Vector2(x, y))
            : null;
    }

    private static ScriptedKey? ParseKey(string text)
    {
        var parts = text.Split(':');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            && KeyNamed(parts[1]) is { } key
            ? new ScriptedKey(frame, key)
            : null;
    }

    private static Key? KeyNamed(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            name = "Digit" + name;
        }

        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.Unknown && !int.TryParse(name, out _) ? key : null;
    }

    private static bool IsCulture(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        try
        {
            return CultureInfo.GetCultureInfo(value).Name.Length > 0;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
