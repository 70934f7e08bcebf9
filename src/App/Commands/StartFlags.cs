/*
 * Declares the command-line options that shape how the game starts and turns a parse result into
 * StartOptions. AddTo must register the options on a command before that command line is parsed;
 * Read then takes the values from the result by the same Option instances, so both calls have to
 * go to one StartFlags object. Most values are copied straight across, while the account backend
 * depends on the order of the arguments and the input mode has a fallback.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Flow;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>The start options every window run takes (the game, the gallery, the layout editor), read into <see cref="StartOptions"/>.</summary>
public sealed class StartFlags
{
    /// <summary>
    /// DevSettings looks for this switch and the next by name among the tokens, since their two
    /// boolean values could not tell which came last.
    /// </summary>
    private readonly Option<bool> _dev = OptionValues.Switch("--dev", "use the development account backend (the default in debug builds)");
    private readonly Option<bool> _production = OptionValues.Switch("--production", "use the production account backend (the default in release builds)");
    private readonly Option<bool> _cheats = OptionValues.Switch("--cheats", "allow the cheat panel (F9)");
    private readonly Option<bool> _abTest = OptionValues.Switch("--ab-test", "start the remote configuration in test mode");
    private readonly Option<bool> _console = OptionValues.Switch("--console", "show the in-game log console (on Windows also a console window with the log)");
    private readonly Option<string?> _testProfile = OptionValues.Text("--test-profile", "FILE", "a profile file", "play with the profile in FILE and never write it");
    private readonly Option<string?> _dataDirectory = OptionValues.Text("--data-dir", "DIR", "a folder", "keep the profile, settings and log in DIR");
    private readonly Option<string?> _locale = OptionValues.Locale("--locale", "show the texts of locale CODE (de, fr, pt-BR, ...)");
    private readonly Option<string?> _content = OptionValues.Text("--content", "DIR", "a folder", "read the game's content from DIR instead of the assets beside the program");
    private readonly Option<string?> _puzzle = OptionValues.Text("--puzzle", "NAME", "a puzzle name", "start a game of the puzzle NAME (Turtle, Spider, ...) instead of the menu");
    /// <summary>
    /// The nullable type keeps a seed of 0 distinct from no seed at all.
    /// </summary>
    private readonly Option<int?> _seed = OptionValues.Number("--seed", "make the deal, the deal-in and the autoplay repeatable");
    private readonly Option<int?> _autoplay = OptionValues.Autoplay("--autoplay", "after the deal-in, click N free matching pairs (all: until the game ends)");
    private readonly Option<AutoplayInput?> _input = OptionValues.Choice<AutoplayInput>("--input", "MODE", "how the demo player plays: pointer (the default), keys (arrows and Enter) or pad");

    /// <summary>Adds the options to a command.</summary>
    public void AddTo(Command command)
    {
        // An option missing from this array is unknown to the command, so a new field must be
        // added here as well as in Read.
        foreach (var option in new Option[] { _dev, _production, _cheats, _abTest, _console, _testProfile, _dataDirectory, _locale, _content, _puzzle, _seed, _autoplay, _input })
        {
            command.Options.Add(option);
        }
    }

    /// <summary>
    /// Text and number options that were not given stay null in the result; only the input mode is
    /// replaced, with the pointer.
    /// </summary>
    public StartOptions Read(ParseResult result) => new()
    {
        DevSettings = DevSettings(result),
        Cheats = result.GetValue(_cheats),
        ABTestMode = result.GetValue(_abTest),
        GameConsole = result.GetValue(_console),
        TestProfile = result.GetValue(_testProfile),
        DataDirectory = result.GetValue(_dataDirectory),
        Locale = result.GetValue(_locale),
        ContentDirectory = result.GetValue(_content),
        Puzzle = result.GetValue(_puzzle),
        Seed = result.GetValue(_seed),
        Autoplay = result.GetValue(_autoplay),
        Input = result.GetValue(_input) ?? AutoplayInput.Pointer,
    };

    // --dev and --production undo each other: the last one given holds.
    private bool DevSettings(ParseResult result)
    {
        // The token type is checked so that an option's argument with the same text does not count
        // as the switch.
        var last = result.Tokens.LastOrDefault(t => t.Type == TokenType.Option && (_dev.Name == t.Value || _production.Name == t.Value));
        // For `--dev --production` the last match is `--production`, which differs from the
        // `--dev` name and gives false; the reverse order gives true. With neither switch the
        // default holds.
        return last is null ? StartOptions.DefaultDevSettings : last.Value == _dev.Name;
    }
}
