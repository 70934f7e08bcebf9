using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Kavro;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.AccountScreens;
using Tessarin.Pagodix.Game.GameScene;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Menus;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.Switches;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>
/// The composition root: registers every program-wide service, popup and factory of the game as one shared
/// instance for the whole run. It knows no window backend: the program registers raylib's services before
/// calling <see cref="InstallBindings"/>, tests run it on the headless host as it is.
/// </summary>
public sealed class ProjectContextInstaller
{
    /// <summary>Frames per second the game asks the window for.</summary>
    public const int TargetFrameRate = 60;

    public const string DevelopmentAccountFile = "kavro.development.json";
    public const string ProductionAccountFile = "kavro.production.json";

    private readonly StartOptions _options;
    private readonly ContentRoot _content;
    private readonly AccountStartOptions _account;
    private bool _contentChecked;

    public ProjectContextInstaller(StartOptions options, ContentRoot content, AccountStartOptions? account = null)
    {
        _options = options;
        _content = content;
        _account = account ?? new AccountStartOptions();
    }

    /// <summary>The host's options that follow from the start options: the data folder and the locale.</summary>
    public GameHostOptions HostOptions(GameHostOptions? baseOptions = null) =>
        (baseOptions ?? new GameHostOptions()) with
        {
            DataDirectory = _options.DataDirectory ?? baseOptions?.DataDirectory,
            CultureName = _options.Locale ?? baseOptions?.CultureName,
        };

    /// <summary>
    /// Checks every file of the content folder (<see cref="ContentFiles"/>) and that the art manifest's images are
    /// there at their sizes, once: the program calls it before it opens its window, so that a damaged file stops
    /// the start with one line and no window; <see cref="InstallBindings"/> calls it when nobody has.
    /// </summary>
    /// <exception cref="ContentFileException">A content file cannot be used; the message names it.</exception>
    public void CheckContent()
    {
        if (_contentChecked)
        {
            return;
        }

        var images = ContentFiles.Verify(_content);
        ArtManifest.Load(_content.Art).CheckImages(images);
        _contentChecked = true;
    }

    /// <summary>
    /// Registers the game. Checks the content's files and reads the chosen account settings at once; the
    /// configuration records and the puzzles are read and checked as the host is built, before the first frame.
    /// </summary>
    /// <exception cref="ContentFileException">A content file cannot be used.</exception>
    /// <exception cref="ConfigRecordException">The account settings file is missing or unreadable.</exception>
    public void InstallBindings(IServiceCollection services)
    {
        CheckContent();
        var kavroSettings = LoadAccountSettings();

        services.AddSharedInstance(_content);
        // Created first, in this order: the records are checked, then the account facade starts.
        services.AddConfigurationLoader();
        services.AddSharedInstance(_account);
        services.AddShared<ProjectContextStartup>(eager: true);

        AddSwitches(services);

        services.AddSharedInstance(kavroSettings);
        services.AddSharedInstance(_account.Service);
        AddEngineDefaults(services);
        AddContent(services);
        services.AddPresentation(sp => sp.GetRequiredService<BoardConfig>().ShadeBlockedTiles);

        services.AddLocalization();
        services.AddAudio();
        services.AddAnalytics();
        services.AddApplicationServices();
        services.AddGameScene(new GameSceneOptions { Seed = _options.Seed, AutoplayMatches = _options.Autoplay, AutoplayInput = _options.Input });
        services.AddEndOfGame();
        services.AddAccountScreens();
        services.AddMenus();

        services.AddScene<IntroSceneBuilder>();
    }

    private void AddSwitches(IServiceCollection services)
    {
        services.AddSharedInstance(new CheatsManager(_options.Cheats));
        services.AddSharedInstance(new GameSettings { IsABTestModeEnabled = _options.ABTestMode, IsGameConsoleEnabled = _options.GameConsole });
    }

    private KavroSettings LoadAccountSettings()
    {
        var file = $"account/{(_options.DevSettings ? DevelopmentAccountFile : ProductionAccountFile)}";
        try
        {
            return KavroSettings.Load(_content.GetPath(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            throw new ConfigRecordException(file, e is FileNotFoundException ? $"missing from {_content.Path}" : $"cannot be read ({e.Message.Split(". Path:")[0]})");
        }
    }

    /// <summary>What the headless host lacks and a window backend registers first: drawing, pointer, effects, silence.</summary>
    private static void AddEngineDefaults(IServiceCollection services)
    {
        services.AddDrawingAndPointer();
        services.AddEffects();
        services.TryAddSingleton<IAudioDevice, SilentAudioDevice>();
    }

    private void AddContent(IServiceCollection services)
    {
        services.AddConfigRecord<AdsSettings>(AdsSettings.FileName);
        services.AddConfigRecord<NotificationSettings>(NotificationSettings.FileName);
        services.AddConfigRecord<BoardConfig>(BoardConfig.FileName);
        services.AddConfigRecord<WebAddressSettings>(WebAddressSettings.FileName);
        services.AddConfigRecord<AnalyticsOptions>(AnalyticsOptions.FileName);
        services.AddShared<IProfileManager>(CreateProfileManager);
        services.AddShared(_ => PuzzleLoader.LoadPuzzleConfigsList(_content.Puzzles));
        services.AddShared(_ => PuzzleLoader.LoadTilesOffsetConfig(_content.Puzzles));
        services.AddShared<ContentCheck>(eager: true);
    }

    private IProfileManager CreateProfileManager(IServiceProvider services)
    {
        var loggers = services.GetRequiredService<ILoggerFactory>();
        return _options.TestProfile is { } file
            ? ScriptableProfileManager.FromFile(file, loggers.CreateLogger<ScriptableProfileManager>())
            : new DeviceProfileManager(
                services.GetRequiredService<PersistentDataDirectory>().Path,
                loggers.CreateLogger<DeviceProfileManager>(),
                services.GetRequiredService<IFileWriter>(),
                services.GetRequiredService<IStorageProblems>());
    }
}
