/*
 * Starts the whole game through GameRoot, without a browser, and checks what the container and the
 * start options produce. Some tests resolve services and compare instances, some load the menu and
 * game scenes and step frames by hand, and some replace or delete content files to see the start
 * fail with a useful message. Each root is disposed by its test. Tests that damage content work on
 * a ContentCopy, and the profile test on a temporary folder that it deletes itself.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Switches;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Composition;

public sealed class CompositionRootTests
{
    [Fact]
    public void Every_registered_service_resolves_and_a_shared_one_is_the_same_on_every_request()
    {
        using var root = GameRoot.Create();
        // An open generic definition cannot be resolved without type arguments, so it is left out;
        // Distinct keeps a type with several registrations from being checked twice.
        var types = root.Registrations.Select(d => d.ServiceType).Where(t => !t.IsGenericTypeDefinition).Distinct().ToList();

        foreach (var type in types)
        {
            // GetServices builds every registration of the type, not just the last, and gives an
            // empty sequence rather than an exception when there is none, hence the count check.
            var all = root.Host.Services.GetServices(type).ToList();
            Assert.True(all.Count > 0 && all.All(s => s is not null), $"{type.Name} does not resolve");
        }

        Assert.Same(root.Host.Get<PuzzleConfigsList>(), root.Host.Get<PuzzleConfigsList>());
        Assert.Same(root.Host.Get<IProfileManager>(), root.Host.Get<IProfileManager>());
        Assert.Same(root.Host.Get<BoardConfig>(), root.Host.Get<BoardConfig>());
        // Catches errors the host recorded during the resolving without throwing them to the test.
        Assert.Empty(root.Host.Errors);
    }

    [Fact]
    public void Each_popup_the_rooms_share_exists_once_in_the_program_after_both_scenes_have_run()
    {
        using var root = GameRoot.Create();
        // Every service is resolved before a scene loads, so a popup built by resolving a service
        // is counted together with those the scenes bring.
        foreach (var type in root.Registrations.Select(d => d.ServiceType).Where(t => !t.IsGenericTypeDefinition).Distinct())
        {
            root.Host.Services.GetServices(type).ToList();
        }

        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        root.Host.StepFrames(2);
        root.Host.Scenes.LoadScene((int)SceneId.GameScene);
        root.Host.StepFrames(2);

        // Inactive objects are included because a closed popup would otherwise escape the count.
        var popups = root.Host.World.FindComponents<PopupBehaviourBase>(includeInactive: true);
        // The types are compared exactly, so a derived popup does not count as its base; this
        // proves that the four exist, while the next assertion forbids duplicates of any popup
        // type.
        Assert.All(
            new[] { typeof(ConfirmationPopupBehaviour), typeof(CreditsPopupBehaviour), typeof(NoInternetConnectionPopup), typeof(StatisticsPopupBehaviour) },
            type => Assert.Single(popups, p => p.GetType() == type));
        Assert.Empty(popups.GroupBy(p => p.GetType()).Where(g => g.Count() > 1).Select(g => g.Key.Name));
    }

    [Fact]
    public void Before_the_first_frame_the_frame_rate_is_set_the_account_started_and_the_records_checked()
    {
        var built = new List<EagerProbe>();
        // The list is registered as an instance because the probe's constructor takes it; the test
        // then reads the same list to see how often a probe was built.
        using var root = GameRoot.Create(configure: services => services.AddSingleton(built).AddShared<EagerProbe>(eager: true));

        Assert.Equal(0, root.Host.Time.FrameCount);
        Assert.Equal(60, root.Host.Time.TargetFrameRate);
        Assert.Same(root.Host.Get<KavroSettings>(), root.Account.KavroSettings);
        Assert.NotNull(root.Account.KavroUserDataService);
        // Must come before the probe is requested: a lazy service would be built by that request,
        // and the list could no longer tell the two apart. The requests after it must return the
        // same instance.
        var eager = Assert.Single(built);
        Assert.Same(eager, root.Host.Get<EagerProbe>());
        Assert.Same(eager, root.Host.Get<EagerProbe>());
        Assert.Equal(600, root.Host.Get<BoardConfig>().InitialTimeLeftSeconds);
    }

    /// <summary>
    /// The dev value doubles as the expected HasBackend: true must give settings with a backend on
    /// the loopback address, false settings without one.
    /// </summary>
    [Theory]
    [InlineData(true, "http://127.0.0.1:")]
    [InlineData(false, "")]
    public void The_development_switch_chooses_the_backend_settings_the_facade_and_the_container_share(bool dev, string userService)
    {
        using var root = GameRoot.Create(new StartOptions { DevSettings = dev });

        var settings = root.Host.Get<KavroSettings>();
        Assert.StartsWith(userService, settings.UserServiceURL, StringComparison.Ordinal);
        Assert.Equal(dev, settings.HasBackend); // the committed production settings name no backend until a release does
        Assert.Same(settings, root.Account.KavroSettings);
    }

    /// <summary>
    /// The last row turns on cheats and console without the A/B test, so a switch copied from the
    /// wrong option would show.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void The_build_switches_are_copied_into_the_switch_holders(bool cheats, bool abTest, bool console)
    {
        using var root = GameRoot.Create(new StartOptions { Cheats = cheats, ABTestMode = abTest, GameConsole = console });
        var cheatsManager = root.Host.Get<CheatsManager>();
        var switches = root.Host.Get<GameSettings>();

        Assert.Equal(cheats, cheatsManager.Enabled);
        Assert.Equal(abTest, switches.IsABTestModeEnabled);
        Assert.Equal(console, switches.IsGameConsoleEnabled);

        // The panel's own flag is free to change; without the switch nothing may draw it.
        cheatsManager.OpenCheatPanel();
        // Opening succeeds whatever the switch says, so code that draws the panel has to check
        // Enabled as well as Opened; with cheats off the pair gives false and true, hence false.
        Assert.True(cheatsManager.Opened);
        Assert.Equal(cheats, cheatsManager.Enabled && cheatsManager.Opened);
    }

    [Fact]
    public void A_test_profile_is_played_with_and_never_written_while_the_device_profile_lives_in_the_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("pagodix-profile-").FullName;
        try
        {
            // Writes a real profile with 7 launches first, so that both games below have a
            // recognisable value to read back.
            var saved = new DeviceProfileManager(data);
            saved.Profile.NumberOfAppLaunches = 7;
            saved.Save();
            var file = saved.FilePath;
            // Taken before either game starts, as the reference for the comparison at the end.
            var written = File.GetLastWriteTimeUtc(file);

            // The inner using block disposes this game before the next one opens the same file.
            using (var root = GameRoot.Create(new StartOptions { TestProfile = file }))
            {
                var manager = Assert.IsType<ScriptableProfileManager>(root.Host.Get<IProfileManager>());
                Assert.Equal(7, manager.Profile.NumberOfAppLaunches);
            }

            // Given only the folder, the game must find the same file by itself and read the 7
            // launches from it.
            using (var root = GameRoot.Create(new StartOptions { DataDirectory = data }))
            {
                var manager = Assert.IsType<DeviceProfileManager>(root.Host.Get<IProfileManager>());
                Assert.Equal(file, manager.FilePath);
                Assert.Equal(7, manager.Profile.NumberOfAppLaunches);
            }

            // Checked after both games are disposed, so a write during shutdown would be noticed
            // too.
            Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_menu_scene_leads_to_the_game_scene_and_back()
    {
        using var root = GameRoot.Create();
        var host = root.Host;
        var pointer = host.Get<PointerDriver>();

        host.Scenes.LoadScene((int)SceneId.IntroScene);
        host.StepFrames(2);
        Assert.Equal((int)SceneId.IntroScene, host.Scenes.ActiveSceneId);
        Assert.NotNull(host.Find("Main Menu/Choose Puzzle"));
        host.StepSeconds(1);

        // A click through the pointer driver takes the player's route, so the button's own wiring
        // to the scene change is tested as well.
        pointer.Click(host.World.FindComponents<Game.Menus.MainMenu.PuzzleButton>().First().GameObject);
        host.RunUntil(() => host.Scenes.ActiveSceneId == (int)SceneId.GameScene, 2, "the game scene after a puzzle's button");
        // One more frame runs after the scene id changes before the old menu is expected to be
        // gone.
        host.StepFrame();
        Assert.Null(host.World.Find("Main Menu"));

        host.Get<GameManager>().ExitGame();
        host.RunUntil(() => host.Scenes.ActiveSceneId == (int)SceneId.IntroScene, 2, "the menu scene after Menu");
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each row replaces one record with a single bad value: -5 lies below the minimum of 1, XYZ is
    /// not 16 hexadecimal digits, and a file address is neither http nor https. The other addresses
    /// in the last row are valid, so only supportUrl can be named.
    /// </summary>
    [Theory]
    [InlineData("config/board.json", """{ "initialTimeLeftSeconds": -5 }""", "config/board.json: initialTimeLeftSeconds is -5; it must be from 1 to 86400")]
    [InlineData("config/ads.json", """{ "rewardedAdUnitId": "XYZ" }""", "config/ads.json: rewardedAdUnitId is \"XYZ\"; it must be 16 lower-case hexadecimal digits")]
    [InlineData("config/web-addresses.json", """{ "moreTessarinGamesUrlAndroid": "https://a.example/", "moreTessarinGamesUrlIos": "https://a.example/", "rateMeUrlAndroid": "https://a.example/", "rateMeUrlIos": "https://a.example/", "supportUrl": "file:///etc/passwd" }""", "config/web-addresses.json: supportUrl is \"file:///etc/passwd\"; it must be an http or https address")]
    public void A_bad_record_stops_the_start_naming_its_file_and_value(string file, string json, string message)
    {
        using var content = new ContentCopy();
        content.Write(file, json);

        // The exception must come out of Create itself, before any scene is loaded.
        var failure = Assert.Throws<ConfigRecordException>(() => GameRoot.Create(content: content.Root));

        Assert.Equal(message, failure.Message);
        // The description shown for a failed start is the record's message, unchanged.
        Assert.Equal(message, StartupFailure.Describe(failure));
    }

    [Fact]
    public void A_missing_account_settings_file_stops_the_start_naming_it()
    {
        using var content = new ContentCopy();
        // This is the settings file read when DevSettings is false, so the start below has to use
        // that option for the deletion to matter.
        content.Delete("account/kavro.production.json");

        var failure = Assert.Throws<ConfigRecordException>(() => GameRoot.Create(new StartOptions { DevSettings = false }, content.Root));

        // Only the beginning is compared, leaving the rest of the message free to change.
        Assert.StartsWith("account/kavro.production.json: missing", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_puzzle_stops_the_start_with_the_puzzle_named()
    {
        using var content = new ContentCopy();
        content.Write("puzzles/turtle.json", """{ "name": "Turtle", "random": true, "suits": [], "layers": [["1."]] }""");

        // Record.Exception accepts any exception type, because what counts is that the description
        // names the puzzle, not which exception carries it.
        var failure = Record.Exception(() => GameRoot.Create(content: content.Root));

        Assert.Contains("Turtle", StartupFailure.Describe(failure!), StringComparison.Ordinal);
    }

    /// <summary>Notes when it is built, to tell an eager service from one built on request.</summary>
    private sealed class EagerProbe
    {
        /// <summary>
        /// Adds itself on construction, so the list's length is the number of probes built.
        /// </summary>
        public EagerProbe(List<EagerProbe> built) => built.Add(this);
    }
}
