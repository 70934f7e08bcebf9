using Tessarin.Pagodix.Game.GameScene.Flow;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>How the program was started: the build switches and folders from the command line.</summary>
public sealed record StartOptions
{
    /// <summary>The account backend's development settings rather than production (<c>--dev</c>, <c>--production</c>).</summary>
    public bool DevSettings { get; init; } = DefaultDevSettings;

    /// <summary>The cheat panel may be opened (<c>--cheats</c>).</summary>
    public bool Cheats { get; init; }

    /// <summary>Remote configuration in test mode (<c>--ab-test</c>).</summary>
    public bool ABTestMode { get; init; }

    /// <summary>The in-game log console is active (<c>--console</c>).</summary>
    public bool GameConsole { get; init; }

    /// <summary>A profile file used for the run and never written (<c>--test-profile FILE</c>); null for the player's own.</summary>
    public string? TestProfile { get; init; }

    /// <summary>The profile and settings folder (<c>--data-dir DIR</c>); null for the environment variable or the platform folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A locale ("de", "pt-BR") instead of the system's (<c>--locale CODE</c>).</summary>
    public string? Locale { get; init; }

    /// <summary>The content folder (<c>--content DIR</c>); null for the environment variable or the folder beside the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The puzzle whose game opens at once instead of the menu (<c>--puzzle NAME</c>).</summary>
    public string? Puzzle { get; init; }

    /// <summary>Seeds the deal, the deal-in and the demo player (<c>--seed N</c>); null for new games every time.</summary>
    public int? Seed { get; init; }

    /// <summary>Matches the demo player makes after the deal-in (<c>--autoplay N|all</c>); <see cref="int.MaxValue"/> until the game ends.</summary>
    public int? Autoplay { get; init; }

    /// <summary>How the demo player plays (<c>--input pointer|keys|pad</c>): clicks, the arrows and Enter, or the pad's d-pad and A.</summary>
    public AutoplayInput Input { get; init; }

    /// <summary>Development settings in debug builds, production in release builds.</summary>
    public static bool DefaultDevSettings =>
#if DEBUG
        true;
#else
        false;
#endif
}
