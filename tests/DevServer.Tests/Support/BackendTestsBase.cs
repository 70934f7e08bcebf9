namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>
/// A backend of its own for each test, and a client that does not follow redirects, so that a test sees
/// where the backend sends it.
/// </summary>
public abstract class BackendTestsBase : IAsyncLifetime
{
    protected TestBackend Backend { get; private set; } = null!;

    protected HttpClient Http { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Backend = await TestBackend.StartAsync();
        Http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { BaseAddress = Backend.Server.BaseAddress };
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Backend.DisposeAsync();
    }
}
