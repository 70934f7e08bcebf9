using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Timing;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// A game host without window for tests and tools: frames of a fixed length, run as fast as the machine
/// allows. It opens no browser (addresses are recorded), reports the network as reachable unless told
/// otherwise, and keeps its files in a fresh temporary folder unless given one.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataDirectory;

    private HeadlessHost(GameHost host, HeadlessBackend backend, string? ownedDataDirectory)
    {
        Host = host;
        Backend = backend;
        _ownedDataDirectory = ownedDataDirectory;
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

    public IServiceProvider Services => Host.Services;

    public World World => Host.World;

    public Time Time => Host.World.Time;

    public SceneManager Scenes => Host.Scenes;

    public LogBuffer Log => Host.Services.GetRequiredService<LogBuffer>();

    /// <summary>The URLs the game asked to open.</summary>
    public RecordingUrlOpener Urls => Host.Services.GetRequiredService<RecordingUrlOpener>();

    public FixedReachability Reachability => Host.Services.GetRequiredService<FixedReachability>();

    /// <param name="configure">The game's registrations, as for <see cref="GameHost.Create"/>.</param>
    /// <param name="options">With no data folder given, a temporary one is made and deleted on dispose.</param>
    /// <param name="fixedStep">Seconds that each frame lasts.</param>
    public static HeadlessHost Create(Action<IServiceCollection>? configure = null, GameHostOptions? options = null, double fixedStep = HeadlessBackend.DefaultStep)
    {
        options ??= new GameHostOptions();
        string? owned = null;
        if (options.DataDirectory is null)
        {
            owned = Directory.CreateTempSubdirectory("pagodix-headless-").FullName;
            options = options with { DataDirectory = owned };
        }

        var backend = new HeadlessBackend(fixedStep);
        try
        {
            var host = GameHost.Create(backend, services =>
            {
                services.AddSingleton<RecordingUrlOpener>();
                services.AddSingleton<IUrlOpener>(sp => sp.GetRequiredService<RecordingUrlOpener>());
                services.AddSingleton<FixedReachability>();
                services.AddSingleton<IReachability>(sp => sp.GetRequiredService<FixedReachability>());
                configure?.Invoke(services);
            }, options);
            return new HeadlessHost(host, backend, owned);
        }
        catch
        {
            DeleteFolder(owned);
            throw;
        }
    }

    public T Get<T>() where T : notnull => Host.Services.GetRequiredService<T>();

    public void StepFrame() => Host.RunFrame();

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void StepSeconds(double seconds) => StepFrames(FramesFor(seconds));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds.
    /// </summary>
    /// <param name="condition">Checked before every frame.</param>
    /// <param name="timeoutSeconds">Real (unscaled) game seconds after which the wait fails.</param>
    /// <param name="description">What is awaited, for the failure message.</param>
    /// <returns>The number of frames that ran.</returns>
    /// <exception cref="TimeoutException">The condition did not hold within the time limit.</exception>
    public int RunUntil(Func<bool> condition, double timeoutSeconds, string description)
    {
        var limit = FramesFor(timeoutSeconds);
        for (var frames = 0; frames <= limit; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames < limit)
            {
                Host.RunFrame();
            }
        }

        throw new TimeoutException($"Not within {timeoutSeconds} s ({limit} frames): {description}.");
    }

    /// <summary>The object at a path of names from a root ("Canvas/Popup/Close").</summary>
    /// <exception cref="InvalidOperationException">No object has that path; the message lists the root objects.</exception>
    public GameObject Find(string path) =>
        World.Find(path)
        ?? throw new InvalidOperationException(
            $"No object at '{path}'. Root objects: {string.Join(", ", World.RootObjects.Select(o => o.Name))}.");

    /// <summary>The lines logged as errors so far, for tests that expect none.</summary>
    public IReadOnlyList<LogEntry> Errors => Log.Snapshot(LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
        DeleteFolder(_ownedDataDirectory);
    }

    private static void DeleteFolder(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private int FramesFor(double seconds) => (int)Math.Ceiling(seconds / Backend.FixedStep - 1e-9);
}
