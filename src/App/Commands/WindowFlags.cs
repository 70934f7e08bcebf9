/*
 * Declares the options of a window run and reads a parse result into WindowOptions. The start
 * options are delegated to a nested StartFlags, which is registered by AddTo and queried by Read
 * alongside the options held here. A command must therefore be set up through AddTo before its
 * parse result is passed to Read on the same instance.
 */
using System.CommandLine;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>The options of a window run (the game, the gallery, the layout editor), start options included, read into <see cref="WindowOptions"/>.</summary>
public sealed class WindowFlags
{
    private readonly Option<bool> _gallery = OptionValues.Switch("--gallery", "show the gallery of tiles, widgets and effects instead of the game");
    /// <summary>
    /// Null means that no size was asked for, which leaves the choice to whoever opens the window.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _size = OptionValues.Size("--size", "window size in logical pixels (default: the size of the last run, else 1280x720)");
    private readonly Option<int?> _frames = OptionValues.Count("--frames", "quit after N frames");
    private readonly Option<string?> _screenshot = OptionValues.Text("--screenshot", "PATH", "a file path", "save the last frame as a PNG");
    private readonly Option<int?> _benchFrames = OptionValues.Count("--bench-frames", "print frame, CPU and memory figures and quit: N frames of the gallery's moving board, or with --puzzle the deal-in and N frames of play (fewer when the game ends first)");
    private readonly Option<bool> _benchStart = OptionValues.Switch("--bench-start", "quit at the first frame that drew the board (for timing the start)");
    private readonly Option<List<ScriptedClick>> _clicks = OptionValues.Clicks("--click", "click the left button at window pixel X,Y on frame FRAME (repeatable)");
    private readonly Option<List<ScriptedKey>> _keys = OptionValues.Keys("--key", "press KEY (Escape, Enter, Space, A, Digit1, F1, ...) on frame FRAME (repeatable)");
    private readonly Option<string?> _dumpUi = OptionValues.Text("--dump-ui", "PATH", "a file path", "at exit, write the active scene, the open popups and every visible text with its rectangle as JSON");
    private readonly Option<bool> _verbose = OptionValues.Switch("--verbose", "write every log line to the terminal, not only warnings and errors");
    /// <summary>
    /// Created once per instance, because Read must look values up by the same Option objects that
    /// AddTo registered.
    /// </summary>
    private readonly StartFlags _start = new();

    /// <summary>Adds the options to a command.</summary>
    public void AddTo(Command command)
    {
        // Each option read below has to be listed here too, or the command would reject its flag
        // as unknown.
        foreach (var option in new Option[] { _gallery, _size, _frames, _screenshot, _benchFrames, _benchStart, _clicks, _keys, _dumpUi, _verbose })
        {
            command.Options.Add(option);
        }

        // Read asks the nested flags for their values as well, so they must be registered on the
        // same command.
        _start.AddTo(command);
    }

    /// <summary>
    /// Absent clicks and keys become empty lists, so consumers can enumerate them without a null
    /// check. Layout is not set here and stays null, since the layout command supplies it.
    /// </summary>
    public WindowOptions Read(ParseResult result)
    {
        return new WindowOptions
        {
            Gallery = result.GetValue(_gallery),
            Start = _start.Read(result),
            Size = result.GetValue(_size),
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot),
            BenchFrames = result.GetValue(_benchFrames),
            BenchStart = result.GetValue(_benchStart),
            Clicks = result.GetValue(_clicks) ?? [],
            Keys = result.GetValue(_keys) ?? [],
            DumpUiPath = result.GetValue(_dumpUi),
            Verbose = result.GetValue(_verbose),
        };
    }
}
