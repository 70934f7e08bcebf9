using System.Text.Json;
using Tessarin.Kavro;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.RemoteConfig;

namespace Tessarin.Pagodix.Game.Tests.Services.Support;

/// <summary>The development backend on a free loopback port, with its database and configuration file in a temporary folder.</summary>
public sealed class LocalBackend : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-services-backend-").FullName;
    private DevServerApp? _server;

    private LocalBackend()
    {
    }

    public string DatabasePath => Path.Combine(_folder, "backend.db");

    /// <summary>Settings that point the game at this backend.</summary>
    public KavroSettings Settings { get; private set; } = new();

    public static async Task<LocalBackend> StartAsync()
    {
        var backend = new LocalBackend();
        backend._server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = backend.DatabasePath, PasswordIterations = 1_000, Quiet = true });
        await backend._server.StartAsync().WaitAsync(TimeSpan.FromSeconds(15));
        backend.Settings = new KavroSettings { UserServiceURL = backend._server.BaseAddress.ToString(), RequestTimeoutSeconds = 10 };
        return backend;
    }

    /// <summary>Settings of a backend that is down: a loopback port nobody listens on.</summary>
    public static KavroSettings Down() => new() { UserServiceURL = "http://127.0.0.1:9/", RequestTimeoutSeconds = 5 };

    /// <summary>Writes the configuration file the developer edits, for one application.</summary>
    public void WriteRemoteConfig(string appId, object values) =>
        File.WriteAllText(Path.Combine(_folder, RemoteConfigFile.FileName), JsonSerializer.Serialize(new Dictionary<string, object> { [appId] = values }));

    public async Task StopAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        _server = null;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
