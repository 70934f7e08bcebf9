/*
 * Runs the service and the local store over token, user and key files that were altered, deleted,
 * replaced by a folder or given wide modes, then checks the sign-in state, the files and their
 * modes. Most tests call StoreSignIn first, spoil its files and start the service on the result;
 * the test with stale files prepares them before the save instead. The scripted server answers
 * with errors only, so a sign-in can come only from the files.
 */
using Microsoft.Win32.SafeHandles;
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Local;

/// <summary>Record and key files that are damaged, misplaced or too open: a clean sign-out or a quiet repair, never a crash.</summary>
public sealed class RecordFileTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly ClientHarness _device = new();
    /// <summary>
    /// Answers with status 500 and keeps the requested paths, so a test can also check that a
    /// request was not sent.
    /// </summary>
    private readonly ScriptedServer _server = ScriptedServer.Answering(500, "{}");

    public void Dispose()
    {
        _server.Dispose();
        _device.Dispose();
    }

    private KavroSettings Settings => Backend.SettingsFor(_server.BaseAddress);

    [Theory]
    [InlineData("altered")]
    [InlineData("key lost")]
    [InlineData("not JSON")]
    public void A_user_record_whose_token_cannot_be_read_is_a_clean_sign_out(string fault)
    {
        StoreSignIn();
        var tokenFile = _device.FileOf<KavroTokenLocal>();
        switch (fault)
        {
            case "altered":
                var bytes = File.ReadAllBytes(tokenFile);
                // Flipping one bit of the last byte leaves the length and the other bytes as they
                // were, so the change can be noticed only from the content.
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(tokenFile, bytes);
                break;
            case "key lost":
                // The token file itself stays whole here; only the key needed to read it is gone.
                File.Delete(_device.KeyFile);
                break;
            default:
                File.WriteAllText(tokenFile, "{ not json");
                break;
        }

        var service = _device.StartService(Settings);

        Assert.False(service.IsLoggedIn);
        Assert.Null(service.KavroUserDataService.Token);
        Assert.False(File.Exists(tokenFile));
        // None of the faults touches the user record, yet it has to go with the token, so that no
        // user is left without one.
        Assert.False(File.Exists(_device.FileOf<KavroUserLocal>()));
        Assert.DoesNotContain("/user", _server.Paths);
    }

    [Theory]
    [InlineData(nameof(KavroTokenLocal))]
    [InlineData(nameof(KavroUserLocal))]
    public void A_folder_in_place_of_a_record_counts_as_absent_and_the_log_says_why(string record)
    {
        StoreSignIn();
        // A record's file is named after its type, so the name from the test data gives the path
        // directly.
        var path = Path.Combine(_device.DataDirectory, record);
        File.Delete(path);
        Directory.CreateDirectory(path);

        var service = _device.StartService(Settings);

        Assert.False(service.IsLoggedIn);
        Assert.Contains(_device.Logs.Lines, line => line.Contains($"{record} cannot be read (a folder is in its place)", StringComparison.Ordinal));
        // Logging out has to cope with the folder as well: it must neither throw nor remove it.
        service.Logout();
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Records_and_the_key_file_are_the_users_alone_whatever_was_there_before()
    {
        // Unix file modes cannot be set on Windows, where File.SetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_device.ConfigDirectory);
        // One stale file is a temporary file beside the key, the other lies at a record's final
        // path, so a wide mode could be inherited from either place.
        foreach (var stale in new[] { _device.KeyFile + ".tmp", _device.FileOf<KavroUserLocal>() })
        {
            File.WriteAllText(stale, "left from an earlier run");
            // This gives mode 0646; the save below must end with 0600.
            File.SetUnixFileMode(stale, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherWrite);
        }

        StoreSignIn();

        foreach (var file in new[] { _device.KeyFile, _device.FileOf<KavroTokenLocal>(), _device.FileOf<KavroUserLocal>() })
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
    }

    [Fact]
    public void Files_found_readable_by_others_are_replaced_by_owner_only_files_with_the_same_content()
    {
        if (OperatingSystem.IsWindows())
            return;
        StoreSignIn();
        const UnixFileMode Wide = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var files = new[] { _device.KeyFile, _device.FileOf<KavroUserLocal>() };
        var handles = new List<SafeFileHandle>();
        foreach (var file in files)
        {
            File.SetUnixFileMode(file, Wide);
            // An open handle stays bound to the file it was opened on, even after another file
            // takes over the path. Taken before the service starts, it lets the test tell a
            // replacement (path 0600, handle still 0644) from a change of mode in place (both
            // 0600).
            handles.Add(File.OpenHandle(file));
        }

        var service = _device.StartService(Settings);

        Assert.True(service.IsLoggedIn);
        Assert.Equal("access-1", service.KavroUserDataService.Token?.kavroAccessToken);
        foreach (var (file, handle) in files.Zip(handles))
        {
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
            // The file an earlier reader may hold open is the old one, untouched: the mode was not narrowed in place.
            Assert.Equal(Wide, File.GetUnixFileMode(handle));
            handle.Dispose();
        }
    }

    /// <summary>
    /// Saves the token and the user as two separate records, so a test can spoil one and leave the
    /// other whole.
    /// </summary>
    private void StoreSignIn()
    {
        var store = _device.NewLocalStore();
        store.SaveLocalData(new KavroTokenLocal { Token = new KavroToken { kavroAccessToken = "access-1", kavroRefreshToken = "refresh-1", kavroExpires_in = 4102444800 } });
        store.SaveLocalData(new KavroUserLocal { User = new KavroUser { uid = "u-1", name = "Mei" } });
    }
}
