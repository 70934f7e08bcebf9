/*
 * Turns command-line arguments into a StartOptions record, one flag at a time. TryRead matches a
 * single flag, lets a helper check its value, and returns a changed copy of the options; Parse
 * calls it over the whole list and stops at the first mistake. Helpers report a bad value by
 * returning null and setting the problem text. When flags repeat or contradict each other the
 * later one wins, so --dev followed by --production leaves DevSettings false.
 */
using System.Globalization;

namespace Tessarin.Pagodix.Game.Services.Composition;

/// <summary>Reads the start flags that every window run takes; a mistake is reported with the flag it concerns.</summary>
public static class StartOptionsParser
{
    /// <summary>The flags, one line each, for a usage text.</summary>
    public const string Usage = """
          --dev              use the development account backend (the default in debug builds)
          --production       use the production account backend (the default in release builds)
          --cheats           allow the cheat panel
          --ab-test          start the remote configuration in test mode
          --console          show the in-game log console
          --test-profile F   play with the profile in file F and never write it
          --data-dir DIR     keep the profile and settings in DIR
          --locale CODE      show the texts of locale CODE (de, fr, pt-BR, ...)
          --content DIR      read the game's content from DIR instead of the assets beside the program
          --puzzle NAME      start a game of the puzzle NAME (Turtle, Spider, ...) instead of the menu
          --seed N           make the deal, the deal-in and the autoplay repeatable
          --autoplay N|all   after the deal-in, click N free matching pairs (all: until the game ends)
          --input MODE       how the demo player plays: pointer (the default), keys (arrows and Enter) or pad
        """;

    /// <summary>
    /// Reads the start flag at <paramref name="index"/>, with its value, into <paramref name="options"/>.
    /// </summary>
    /// <returns>False when the argument is not a start flag (nothing is read); true when it is, with
    /// <paramref name="error"/> set when its value is bad.</returns>
    public static bool TryRead(IReadOnlyList<string> args, ref int index, ref StartOptions options, out string? error)
    {
        error = null;
        // A local copy, since a local function cannot capture a ref parameter. Value() advances it
        // only when there is a next argument. For "--seed 7" at index 0 it ends at 1, and the loop
        // in Parse then steps to 2.
        var i = index;
        string? Value() => i + 1 < args.Count ? args[++i] : null;
        string? problem = null;
        // Null is reserved for an unknown flag. A known flag with a bad value yields the unchanged
        // options instead, so the method still returns true and the mistake travels in the error.
        StartOptions? read = args[index] switch
        {
            "--dev" => options with { DevSettings = true },
            "--production" => options with { DevSettings = false },
            "--cheats" => options with { Cheats = true },
            "--ab-test" => options with { ABTestMode = true },
            "--console" => options with { GameConsole = true },
            "--test-profile" => Path(Value(), "--test-profile", "a profile file", ref problem) is { } file ? options with { TestProfile = file } : options,
            "--data-dir" => Path(Value(), "--data-dir", "a folder", ref problem) is { } folder ? options with { DataDirectory = folder } : options,
            "--content" => Path(Value(), "--content", "a folder", ref problem) is { } content ? options with { ContentDirectory = content } : options,
            "--locale" => Locale(Value(), ref problem) is { } locale ? options with { Locale = locale } : options,
            "--puzzle" => Path(Value(), "--puzzle", "a puzzle name", ref problem) is { } puzzle ? options with { Puzzle = puzzle } : options,
            "--seed" => Seed(Value(), ref problem) is { } seed ? options with { Seed = seed } : options,
            "--autoplay" => Autoplay(Value(), ref problem) is { } matches ? options with { Autoplay = matches } : options,
            "--input" => Input(Value(), ref problem) is { } input ? options with { Input = input } : options,
            _ => null,
        };
        if (read is null)
        {
            return false;
        }

        // The caller's index and options change only from here on, so an argument that is not a
        // start flag leaves both untouched.
        options = read;
        index = i;
        error = problem;
        return true;
    }

    /// <summary>Reads arguments that are all start flags; null with <paramref name="error"/> set on the first mistake.</summary>
    public static StartOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new StartOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (!TryRead(args, ref i, ref options, out error))
            {
                // TryRead has not moved the index in this case, so it still points at the unknown
                // argument.
                error = $"unknown option '{args[i]}'";
            }

            if (error is not null)
            {
                return null;
            }
        }

        return options;
    }

    private static string? Path(string? value, string flag, string what, ref string? problem)
    {
        // A value starting with "--" is taken for the next flag: "--data-dir --cheats" is reported
        // as a missing folder instead of using "--cheats" as its name. Whether the file, folder or
        // puzzle exists is not checked here.
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
        {
            problem = $"{flag} needs {what}{(value is null ? "" : $", not '{value}'")}";
            return null;
        }

        return value;
    }

    private static int? Seed(string? value, ref string? problem)
    {
        // Accepts a sign, so "-5" is a valid seed, but no spaces or separators; a missing value or
        // one beyond the range of int fails as well.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        problem = $"--seed needs a whole number, not '{value}'";
        return null;
    }

    private static int? Autoplay(string? value, ref string? problem)
    {
        if (string.Equals(value, "all", StringComparison.OrdinalIgnoreCase))
        {
            // "all" becomes the largest int, so callers handle one number rather than a special
            // case.
            return int.MaxValue;
        }

        // Only plain digits parse, which rules out "+5" and "-5"; "0" parses and is refused by the
        // comparison.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var matches) && matches > 0)
        {
            return matches;
        }

        problem = $"--autoplay needs a number of matches above 0 or 'all', not '{value}'";
        return null;
    }

    private static AutoplayInput? Input(string? value, ref string? problem)
    {
        // Enum.TryParse also takes numbers, so "1" would pass as Keys; the last condition refuses
        // it and leaves the names, in upper or lower case.
        if (Enum.TryParse<AutoplayInput>(value, ignoreCase: true, out var input) && Enum.IsDefined(input) && !int.TryParse(value, out _))
        {
            return input;
        }

        problem = $"--input needs pointer, keys or pad, not '{value}'";
        return null;
    }

    private static string? Locale(string? value, ref string? problem)
    {
        if (IsCulture(value))
        {
            // Returned as typed, not in the culture's own spelling: "pt-br" stays "pt-br".
            return value;
        }

        problem = $"--locale needs a language code such as de or pt-BR, not '{value}'";
        return null;
    }

    private static bool IsCulture(string? value)
    {
        // GetCultureInfo throws a different exception for null, which the catch below would not
        // handle, and an empty name would give the invariant culture.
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
