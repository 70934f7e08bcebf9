using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>The real local backend, started in-process on a loopback port with a database of its own.</summary>
public sealed class Backend : IDisposable
{
    public const string Password = "test password, not a secret";
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-backend-").FullName;
    private readonly DevServerApp _server;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _emails = new();
    private int _accounts;

    public Backend(int port = 0)
    {
        _server = DevServerApp.Create(new DevServerOptions
        {
            Port = port,
            DatabasePath = Path.Combine(_folder, "accounts.db"),
            PasswordIterations = 1_000,
            Quiet = true,
        });
        Task.Run(() => _server.StartAsync()).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
    }

    public Uri BaseAddress => _server.BaseAddress;

    public AccountStore Accounts => _server.Accounts;

    public KavroSettings Settings() => SettingsFor(BaseAddress);

    public static KavroSettings SettingsFor(Uri baseAddress) => new()
    {
        UserServiceURL = baseAddress.ToString(),
        UserDataServiceURL = baseAddress + "data/",
    };

    /// <summary>Creates an account and signs it in; the token is the one the sign-in pages would hand over.</summary>
    public (string Uid, KavroToken Token) NewSignedInAccount(string name = "Mei Lin")
    {
        var email = $"player{Interlocked.Increment(ref _accounts)}@pagodix.test";
        var uid = Accounts.Create(new NewAccount(email, Password) { Name = name, AvatarBackground = "RGBA(12, 200, 255, 1)" })!;
        _emails[uid] = email;
        return (uid, SignIn(email));
    }

    /// <summary>A session of its own for an account made by <see cref="NewSignedInAccount"/>, as another device would hold.</summary>
    public KavroToken SignInAgain(string uid) => SignIn(_emails[uid]);

    /// <summary>Signs in as the sign-in pages would; off the test's game thread, which is not pumped meanwhile.</summary>
    public KavroToken SignIn(string email) => Task.Run(async () =>
    {
        using var http = new HttpClient { BaseAddress = BaseAddress };
        var response = await http.PostAsJsonAsync("auth/sign-in", new { email, password = Password });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<KavroToken>())!;
    }).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();

    /// <summary>A loopback port that nothing listens on.</summary>
    public static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        Task.Run(() => _server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(15));
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
