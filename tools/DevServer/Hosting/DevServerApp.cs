using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Endpoints;
using Tessarin.Pagodix.DevServer.Tokens;
using Tessarin.Pagodix.DevServer.UserData;

namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>The backend as a web application bound to the loopback address; tests start it in-process.</summary>
public sealed class DevServerApp : IAsyncDisposable
{
    private readonly WebApplication _app;

    private DevServerApp(WebApplication app) => _app = app;

    /// <summary>The store behind the running backend, for creating accounts.</summary>
    public AccountStore Accounts => _app.Services.GetRequiredService<AccountStore>();

    /// <summary>The address the backend listens on, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public static DevServerApp Create(DevServerOptions options, string[]? args = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (options.Quiet)
            builder.Logging.ClearProviders();
        AddServices(builder.Services, options);

        var app = builder.Build();
        app.MapUser();
        app.MapAuth();
        app.MapUserData();
        app.MapReviews();
        return new DevServerApp(app);
    }

    /// <summary>The stores without a web host, for the command line.</summary>
    public static ServiceProvider CreateStores(DevServerOptions options)
    {
        var services = new ServiceCollection();
        AddServices(services, options);
        return services.BuildServiceProvider();
    }

    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        await _app.StartAsync(cancellationToken);
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.TrimEnd('/') + "/");
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    private static void AddServices(IServiceCollection services, DevServerOptions options)
    {
        services.AddSingleton(options);
        services.AddSingleton(new SqliteDatabase(options.DatabasePath));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<UserDataStore>();
    }
}
