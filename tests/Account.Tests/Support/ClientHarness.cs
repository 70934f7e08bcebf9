using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// A device for the account client: its data and config folders, its log, a clock the test moves, the
/// internet switch, and the game thread. Each test gets its own.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    public const string ApplicationId = "com.tessarin.pagodix.tests";
    private readonly string _root = Directory.CreateTempSubdirectory("pagodix-account-").FullName;
    private readonly List<IDisposable> _owned = [];

    public ClientHarness()
    {
        Directory.CreateDirectory(DataDirectory);
    }

    public FrameLoop Loop { get; } = new();

    public RecordingLoggerFactory Logs { get; } = new();

    /// <summary>
    /// Starts at the real time, then stands still until a test advances it.
    /// </summary>
    public FakeTimeProvider Time { get; } = new(DateTimeOffset.UtcNow);

    public FixedReachability Reachability { get; } = new();

    public string DataDirectory => Path.Combine(_root, "data");

    public string ConfigDirectory => Path.Combine(_root, "config");

    public string KeyFile => Path.Combine(ConfigDirectory, KavroKeyStores.KeyFileName);

    /// <summary>
    /// A record's file carries its bare type name, so NoteData is kept in data/NoteData.
    /// </summary>
    public string FileOf<T>() => Path.Combine(DataDirectory, typeof(T).Name);

    public KavroPlatform Platform => new(DataDirectory, ApplicationId)
    {
        LoggerFactory = Logs,
        Reachability = Reachability,
        Time = Time,
        KeyStore = new KavroKeyFileStore(KeyFile),
        ConfigDirectory = ConfigDirectory,
        PageWindows = PageWindows,
        UrlOpener = UrlOpener,
        HttpHandler = HttpHandler,
    };

    /// <summary>The sign-in windows of this device; null uses the installed browser.</summary>
    public IKavroPageWindows? PageWindows { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    public HttpMessageHandler? HttpHandler { get; set; }

    public KavroRemoteService NewRemote(KavroSettings settings, bool startReachability = false)
    {
        var remote = new KavroRemoteService(KavroHttpClient.Create(), ApplicationId, Reachability, Time, Logs.CreateLogger<KavroRemoteService>());
        _owned.Add(remote);
        if (startReachability)
            remote.Init(settings);
        else
            remote.UseSettings(settings);
        return remote;
    }

    /// <summary>A facade started on this device, as the composition root starts it.</summary>
    public KavroService StartService(KavroSettings settings, Action<KavroService>? beforeInit = null)
    {
        var service = new KavroService();
        _owned.Add(service);
        // Runs before Init, so that handlers added here already listen to whatever Init raises.
        beforeInit?.Invoke(service);
        service.Init(settings, Platform);
        return service;
    }

    /// <summary>
    /// Each call makes a new cipher and store over the same key file and folder, so a check through
    /// it reads the disk and not the state of a running service.
    /// </summary>
    public KavroLocalService NewLocalStore() =>
        new(DataDirectory, new KavroFileCipher(new KavroKeyFileStore(KeyFile), Logs.CreateLogger<KavroFileCipher>()), Logs.CreateLogger<KavroLocalService>());

    public void Dispose()
    {
        _owned.ForEach(owned => owned.Dispose());
        Loop.Dispose();
        try
        {
            // Comes last, once the services are disposed; a file still in use leaves the folder
            // behind instead of failing the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
