/*
 * Restarts the service over the same device folder while a secure key store comes and goes, and
 * checks which sign-in survives. Start builds each service on the shared in-memory secure store,
 * whose Available flag the tests switch between starts, and StoreSignIn writes a token and user
 * through the service. Logged-in state and the files on disk then show where the key was kept.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Security;

/// <summary>The store that holds the token key is recorded and asked first; one that is away for a start loses nothing.</summary>
public sealed class KeyStoreChoiceTests : IDisposable
{
    private readonly ClientHarness _device = new();
    /// <summary>
    /// Answering 500 means no start gets a user from the server, so the sign-in a test sees comes
    /// from storage.
    /// </summary>
    private readonly ScriptedServer _server = ScriptedServer.Answering(500, "{}");
    private readonly MemoryKeyStore _secure = new();
    private readonly List<KavroService> _started = [];

    public void Dispose()
    {
        // Services go before the server and device they use. One that a test has already disposed
        // is disposed again here.
        _started.ForEach(service => service.Dispose());
        _server.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void A_secure_store_away_for_one_start_keeps_the_sign_in_for_the_next()
    {
        var first = Start();
        StoreSignIn(first, "access-1");
        first.Dispose();

        _secure.Available = false;
        var away = Start();
        // Without the key the stored token cannot be used, so this start is signed out, yet both
        // files must remain for when the key returns.
        Assert.False(away.IsLoggedIn);
        Assert.True(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.True(File.Exists(_device.FileOf<KavroUserLocal>()));
        Assert.False(File.Exists(_device.KeyFile));
        away.Dispose();

        _secure.Available = true;
        var back = Start();
        Assert.True(back.IsLoggedIn);
        Assert.Equal("access-1", back.KavroUserDataService.Token?.kavroAccessToken);
    }

    [Fact]
    public void A_sign_in_while_the_secure_store_is_away_goes_to_the_key_file_which_is_asked_first_from_then_on()
    {
        StoreSignIn(Start(), "access-1");
        _secure.Available = false;
        // The secure store cannot take a key now, so this sign-in relies on the key file. Reading
        // back access-2 after the store returns shows that the key file was asked first.
        StoreSignIn(Start(), "access-2");

        _secure.Available = true;
        var next = Start();

        Assert.True(File.Exists(_device.KeyFile));
        Assert.True(next.IsLoggedIn);
        Assert.Equal("access-2", next.KavroUserDataService.Token?.kavroAccessToken);
    }

    private KavroService Start()
    {
        var service = new KavroService();
        _started.Add(service);
        // With KeyStore null the service has to choose between the secure store and the key file
        // itself.
        service.Init(Backend.SettingsFor(_server.BaseAddress), _device.Platform with { KeyStore = null, SecureKeyStore = _secure.Open });
        return service;
    }

    private static void StoreSignIn(KavroService service, string access)
    {
        service.KavroUserDataService.UpdateToken(new KavroToken { kavroAccessToken = access, kavroRefreshToken = "refresh", kavroExpires_in = 4102444800 });
        service.KavroUserDataService.UpdateUser(new KavroUser { uid = "u-1" });
    }
}
