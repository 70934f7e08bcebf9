/*
 * Turns the argument list into WindowOptions by hand, in a single pass from left to right. Parse
 * offers each argument to StartOptionsParser first and handles the window's own flags in a switch,
 * with small helpers that check one value each. Helpers report failure by setting the shared error
 * text, and the first error ends the pass and makes the result null. Clicks and keys gather in
 * lists that join the options only at the end.
 */
using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Services.Composition;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>Reads the window run's flags; every mistake is reported with the flag it concerns.</summary>
public static class WindowCommandLine
{
    /// <summary>
    /// The blank line before the closing quotes leaves a line break at the end, so the start
    /// options' text begins on a line of its own.
    /// </summary>
    public const string Usage = """
        usage: pagodix [options]   opens the main menu; options:
          --gallery          show the gallery of tiles, widgets and effects instead of the game
          --size WxH         window size in pixels (default 1280x720)
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG
          --bench-frames N   print frame and CPU times and quit: N frames of the gallery's moving board, or
                             with --puzzle the deal-in and N frames of play (fewer when the game ends first)
          --bench-start      quit at the first frame that drew the board (for timing the start)
          --click FRAME:X,Y  click the left button at window pixel X,Y on frame FRAME (repeatable)
          --key FRAME:KEY    press KEY (Escape, Enter, Space, A, Digit1, F1, ...) on frame FRAME (repeatable)
          --dump-ui PATH     at exit, write the active scene, the open popups and every visible text with its rectangle as JSON

        """ + StartOptionsParser.Usage;

    /// <summary>
    /// Largest width or height accepted, itself included.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>Parses the flags, or returns null with <paramref name="error"/> set.</summary>
    public static WindowOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new WindowOptions();
        var start = options.Start;
        var clicks = new List<ScriptedClick>();
        var keys = new List<ScriptedKey>();
        error = null;
        // Stopping at the first error keeps a later flag from overwriting its message.
        for (var i = 0; i < args.Count && error is null; i++)
        {
            // TryRead receives i by reference so that it can step over a value it consumes, and
            // start so that it can replace it. After a failed read, continue leads to the loop
            // condition, which ends the pass.
            if (StartOptionsParser.TryRead(args, ref i, ref start, out error))
            {
                continue;
            }

            var flag = args[i];
            // Takes the next argument by moving i, so an arm may call it only once: in `--frames
            // 5` i goes from 0 to 1, and the loop then moves on to 2. At the end of the list it
            // gives null, which the callers report as a missing value.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            // Arms that fail return the options unchanged; the error text alone marks the failure.
            options = flag switch
            {
                "--gallery" => options with { Gallery = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "--size" => ParseSize(Value(), ref error) is { } size ? options with { Width = size.Width, Height = size.Height } : options,
                "--frames" => options with { Frames = ParseCount(flag, Value(), ref error) },
                "--bench-frames" => options with { BenchFrames = ParseCount(flag, Value(), ref error) },
                "--bench-start" => options with { BenchStart = true },
                "--screenshot" => Value() is { Length: > 0 } path ? options with { ScreenshotPath = path } : Fail(options, "--screenshot needs a file path", ref error),
                "--click" => ParseClick(Value(), ref error) is { } click ? Add(options, clicks, click) : options,
                "--key" => ParseKey(Value(), ref error) is { } key ? Add(options, keys, key) : options,
                "--dump-ui" => Value() is { Length: > 0 } dump && !dump.StartsWith("--", StringComparison.Ordinal) ? options with { DumpUiPath = dump } : Fail(options, "--dump-ui needs a file path", ref error),
                _ => Fail(options, $"unknown option '{flag}'", ref error),
            };
        }

        return error is null ? options with { Clicks = clicks, Keys = keys, Start = start } : null;
    }

    private static WindowOptions Add<T>(WindowOptions options, List<T> list, T item)
    {
        // The list is changed in place and the options come back as they were, only so that the
        // call fits in a switch arm.
        list.Add(item);
        return options;
    }

    private static WindowOptions Fail(WindowOptions options, string message, ref string? error)
    {
        // Setting the error is what ends the loop in Parse; the returned options merely give the
        // switch arm its value.
        error = message;
        return options;
    }

    private static int? ParseCount(string flag, string? text, ref string? error)
    {
        // NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as do a missing
        // value, 0 and a number too large for int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
        {
            return count;
        }

        error = $"{flag} needs a whole number above 0, not '{text}'";
        return null;
    }

    private static (int Width, int Height)? ParseSize(string? text, ref string? error)
    {
        // "800x600" splits into "800" and "600". A missing value becomes an empty array, so it
        // fails the length check and reaches the same message as a malformed one.
        var parts = text?.Split('x', 'X') ?? [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide)
        {
            return (width, height);
        }

        error = $"--size needs WIDTHxHEIGHT in pixels (1 to {MaxSide}), not '{text}'";
        return null;
    }

    private static ScriptedKey? ParseKey(string? text, ref string? error)
    {
        // "30:Enter" presses Enter on frame 30; "0:Enter" is refused, because the frame must be
        // above 0.
        var parts = text?.Split(':') ?? [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            && KeyNamed(parts[1]) is { } key)
        {
            return new ScriptedKey(frame, key);
        }

        error = $"--key needs FRAME:KEY with a key such as Escape, Enter, A or Digit1, not '{text}'";
        return null;
    }

    private static Key? KeyNamed(string name)
    {
        // A lone digit is turned into a key name, "1" into "Digit1", because the lookup below
        // refuses bare numbers.
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            name = "Digit" + name;
        }

        // Enum.TryParse also accepts numeric text as an underlying value, so "42" could yield a
        // key nobody named; the int.TryParse test rules that out. Letter case does not matter.
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.Unknown && !int.TryParse(name, out _) ? key : null;
    }

    private static ScriptedClick? ParseClick(string? text, ref string? error)
    {
        // "30:100,50.5" gives frame 30 and the point (100, 50.5). The invariant culture keeps the
        // decimal point apart from the comma between X and Y, whatever the system's language.
        var frameAndPoint = text?.Split(':') ?? [];
        var point = frameAndPoint.Length == 2 ? frameAndPoint[1].Split(',') : [];
        if (point.Length == 2
            && int.TryParse(frameAndPoint[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && float.TryParse(point[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(point[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return new ScriptedClick(frame, new Vector2(x, y));
        }

        error = $"--click needs FRAME:X,Y, not '{text}'";
        return null;
    }
}
