using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Analytics;
using Tessarin.Pagodix.DevServer.Cdn;
using Tessarin.Pagodix.DevServer.Connect;
using Tessarin.Pagodix.DevServer.Endpoints;
using Tessarin.Pagodix.DevServer.Installations;
using Tessarin.Pagodix.DevServer.RemoteConfig;
using Tessarin.Pagodix.DevServer.Tokens;
using Tessarin.Pagodix.DevServer.UserData;

namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>
/// The backend as a web application bound to the loopback address; tests start it in-process. It is built
/// from an empty host: no settings file, environment variable or command-line switch is read, so nothing but
/// <see cref="DevServerOptions"/> shapes it, and no configured endpoint can open it to the network.
/// </summary>
public sealed class DevServerApp : IAsyncDisposable
{
    private const string Realm = "Bearer realm=\"pagodix\"";
    private readonly WebApplication _app;

    private DevServerApp(WebApplication app) => _app = app;

    /// <summary>The store behind the running backend, for creating accounts.</summary>
    public AccountStore Accounts => _app.Services.GetRequiredService<AccountStore>();

    /// <summary>The token store behind the running backend, for tests of its housekeeping.</summary>
    public TokenStore Tokens => _app.Services.GetRequiredService<TokenStore>();

    /// <summary>The address the backend listens on, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public static DevServerApp Create(DevServerOptions options)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
        });
        builder.Services.AddRoutingCore();
        if (!options.Quiet)
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true).AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        AddServices(builder.Services, options);

        var app = builder.Build();
        app.Use(AddProtocolHeaders);
        app.MapUser();
        app.MapAuth();
        app.MapUserData();
        app.MapInstallations();
        app.MapRemoteConfig();
        app.MapAnalytics();
        app.MapReviews();
        app.MapAds();
        app.MapConnect();
        app.MapCdn();
        return new DevServerApp(app);
    }

    /// <summary>The stores without a web host, for the command line.</summary>
    public static ServiceProvider CreateStores(DevServerOptions options)
    {
        var services = new ServiceCollection();
        services.AddLogging();
        AddServices(services, options);
        return services.BuildServiceProvider();
    }

    /// <exception cref="IOException">The backend would listen somewhere other than the loopback address.</exception>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        await _app.StartAsync(cancellationToken);
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
        if (addresses.Count == 0 || addresses.Any(address => !IsLoopback(address)))
        {
            await _app.StopAsync(cancellationToken);
            throw new IOException($"the backend listens on loopback addresses only, not on {string.Join(", ", addresses)}");
        }
        BaseAddress = new Uri(addresses[0].TrimEnd('/') + "/");
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    private static bool IsLoopback(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);

    /// <summary>
    /// Every answer may carry tokens or personal data, so none is cached; a refusal of credentials says which
    /// scheme it expects and, when a token was presented, that the token is not valid.
    /// </summary>
    private static Task AddProtocolHeaders(HttpContext context, RequestDelegate next)
    {
        context.Response.OnStarting(() =>
        {
            var headers = context.Response.Headers;
            headers.CacheControl = "no-store";
            headers.Pragma = "no-cache";
            if (context.Response.StatusCode == StatusCodes.Status401Unauthorized && headers.WWWAuthenticate.Count == 0)
                headers.WWWAuthenticate = BearerToken.Of(context.Request) is null ? Realm : Realm + ", error=\"invalid_token\"";
            return Task.CompletedTask;
        });
        return next(context);
    }

    private static void AddServices(IServiceCollection services, DevServerOptions options)
    {
        services.AddSingleton(options);
        services.AddSingleton(new SqliteDatabase(options.DatabasePath));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<UserDataStore>();
        services.AddSingleton<SignInLimiter>();
        services.AddSingleton<SignInService>();
        services.AddSingleton<InstallationStore>();
        services.AddSingleton<AnalyticsStore>();
        services.AddSingleton<IdentityTokenSigner>();
        services.AddSingleton<GoogleStandIn>();
        services.AddSingleton<SocialAccounts>();
        services.AddSingleton(RemoteConfigFile.BesideDatabase(options.DatabasePath));
    }
}
