using System.Reflection;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Threading;
using Tessarin.Pagodix.Engine.Timing;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// The running game on some backend: builds the container with the engine's services and the game's
/// registrations, creates the eager services, and runs frames on the calling thread, which becomes the
/// game thread. The same game code runs on the window backend and on the headless one.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ServiceProvider _provider;
    private readonly ILogger _logger;
    private readonly LogFile? _logFile;
    private bool _disposed;

    private GameHost(ServiceProvider provider, LogFile? logFile)
    {
        _provider = provider;
        _logFile = logFile;
        _logger = provider.GetRequiredService<ILogger<GameHost>>();
        Backend = provider.GetRequiredService<IHostBackend>();
        World = provider.GetRequiredService<World>();
        Scenes = provider.GetRequiredService<SceneManager>();
        Context = provider.GetRequiredService<MainThreadSynchronizationContext>();
        Loop = provider.GetRequiredService<FrameLoop>();

        // A continuation from another thread (an HTTP answer) must not wait for the next input to run.
        Context.WorkPosted += Backend.Wake;
    }

    public IServiceProvider Services => _provider;

    public IHostBackend Backend { get; }

    public World World { get; }

    public Time Time => World.Time;

    public SceneManager Scenes { get; }

    public FrameLoop Loop { get; }

    public MainThreadSynchronizationContext Context { get; }

    /// <summary>
    /// Creates a host on the calling thread. <paramref name="configure"/> adds the game's services,
    /// scenes and frame systems; a registration there replaces an engine default of the same service.
    /// </summary>
    public static GameHost Create(IHostBackend backend, Action<IServiceCollection>? configure = null, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        var context = new MainThreadSynchronizationContext();
        var services = new ServiceCollection();
        var logFile = OpenLogFile(options, out var logFileProblem);
        ServiceProvider? provider = null;
        try
        {
            AddEngineServices(services, backend, context, options, logFile);
            configure?.Invoke(services);

            provider = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });
            context.UseLogger(provider.GetRequiredService<ILogger<MainThreadSynchronizationContext>>());
            if (logFileProblem is not null)
            {
                provider.GetRequiredService<ILogger<GameHost>>().LogWarning("The log file cannot be written: {Problem}", logFileProblem);
            }

            using (context.Install())
            {
                // Eager services come first: they check the game's data and start its services before
                // the frame systems and scene builders are built.
                provider.CreateEagerServices();
                return new GameHost(provider, logFile);
            }
        }
        catch
        {
            provider?.Dispose();
            logFile?.Dispose();
            throw;
        }
    }

    /// <summary>Runs one frame with the game thread's synchronization context installed.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using (Context.Install())
        {
            Loop.RunFrame();
        }
    }

    /// <summary>Runs frames until the backend or the game asks to close.</summary>
    public void Run()
    {
        while (!Backend.ShouldClose)
        {
            RunFrame();
        }
    }

    /// <summary>
    /// Destroys every object (their <c>OnDestroy</c> runs), saves the settings and releases the services; the
    /// file writer is released last of what writes, so every save handed in is on the disk when this returns.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Context.WorkPosted -= Backend.Wake;
        using (Context.Install())
        {
            foreach (var root in World.RootObjects.ToList())
            {
                World.DestroyNow(root);
            }

            _provider.GetRequiredService<IKeyValueSettings>().Save();
        }

        _provider.Dispose();
        _logFile?.Dispose();
    }

    private static LogFile? OpenLogFile(GameHostOptions options, out string? problem)
    {
        problem = null;
        if (options.LogFileName is not { } name)
        {
            return null;
        }

        try
        {
            return LogFile.Open(new PersistentDataDirectory(options.DataDirectory).Path, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void AddEngineServices(IServiceCollection services, IHostBackend backend, MainThreadSynchronizationContext context, GameHostOptions options, LogFile? logFile)
    {
        var logBuffer = new LogBuffer(options.LogBufferCapacity);
        services.AddLogging(logging =>
        {
            logging.SetMinimumLevel(options.MinimumLogLevel);
            logging.AddProvider(new LogBufferLoggerProvider(logBuffer));
            if (options.TerminalLogLevel != LogLevel.None)
            {
                logging.AddProvider(PlainTextLoggerProvider.ForTerminal(options.Terminal ?? Console.Error, options.TerminalLogLevel));
            }

            if (logFile is not null)
            {
                logging.AddProvider(PlainTextLoggerProvider.ForFile(logFile, LogLevel.Trace));
            }
        });
        services.AddSingleton(logBuffer);

        services.AddSingleton(backend);
        services.AddSingleton(context);
        services.AddSingleton<Time>();
        services.AddSingleton<World>();
        services.AddSingleton(sp => sp.GetRequiredService<World>().Coroutines);
        services.AddSingleton(sp => new SceneManager(sp.GetRequiredService<World>(), sp.GetServices<ISceneBuilder>(), sp.GetService<ILogger<SceneManager>>())
        {
            CollectsAfterLoad = options.CollectGarbageAfterSceneLoad,
        });
        services.AddSingleton<FrameLoop>();

        // Built-in frame systems; within a phase, these run before the game's own.
        services.AddFrameSystem<BehaviourUpdateSystem>();
        services.AddFrameSystem<CoroutineSystem>();
        services.AddSingleton<TweenManager>();
        services.AddFrameSystem<TweenFrameSystem>();
        services.AddFrameSystem<ContinuationSystem>();
        services.AddFrameSystem<DestroySystem>();
        services.AddFrameSystem<SceneManager>();
        services.AddFrameSystem<EndOfFrameSystem>();

        services.TryAddSingleton(_ => new PersistentDataDirectory(options.DataDirectory));
        // The player's files are written on one thread behind the frames; what goes wrong is collected for the player.
        services.TryAddSingleton<StorageProblemLog>();
        services.TryAddSingleton<IStorageProblems>(sp => sp.GetRequiredService<StorageProblemLog>());
        services.TryAddSingleton<IFileWriter>(sp => new BackgroundFileWriter(sp.GetRequiredService<IStorageProblems>()));
        services.TryAddSingleton<IKeyValueSettings, KeyValueSettings>();
        services.TryAddSingleton<IApplication>(sp => new HostApplication(
            sp.GetRequiredService<IHostBackend>(),
            options.ApplicationIdentifier,
            options.ApplicationVersion ?? HostApplication.VersionOf(Assembly.GetEntryAssembly())));
        services.TryAddSingleton<IScreen, BackendScreen>();
        services.TryAddSingleton<IReachability, NetworkInterfaceReachability>();
        services.TryAddSingleton<ISystemLocale>(new SystemLocale(options.CultureName));
        services.TryAddSingleton<IUrlOpener, SystemUrlOpener>();
        services.TryAddSingleton<IWindowMode, RememberedWindowMode>();
    }
}
