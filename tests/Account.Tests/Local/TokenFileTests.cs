/*
 * Checks how the local store keeps the token record: encrypted with a key file outside the data
 * directory, still readable when the file is plain JSON, and counted as absent when it cannot be
 * read. After a save, the tests load through a newly made store, so the value has to come back by
 * way of the files that the stores of one harness share.
 */
using System.Text;
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Local;

public sealed class TokenFileTests : IDisposable
{
    private readonly ClientHarness _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// The refresh token contains the access token: "access-secret" gives "refresh-access-secret".
    /// One search of the file for the access token therefore covers both.
    /// </summary>
    private static KavroTokenLocal Record(string access) => new() { Token = new KavroToken { kavroAccessToken = access, kavroRefreshToken = "refresh-" + access, kavroExpires_in = 42 } };

    [Fact]
    public void The_token_file_is_encrypted_with_a_key_readable_only_by_its_owner_outside_the_data_directory()
    {
        _device.NewLocalStore().SaveLocalData(Record("access-secret"));

        var file = File.ReadAllText(_device.FileOf<KavroTokenLocal>(), Encoding.Latin1);
        Assert.DoesNotContain("access-secret", file, StringComparison.Ordinal);
        // The member name must be missing too, which shows that the record's JSON is encrypted as
        // a whole and not just the token values.
        Assert.DoesNotContain("kavroAccessToken", file, StringComparison.Ordinal);
        Assert.Equal("access-secret", _device.NewLocalStore().LoadLocalData<KavroTokenLocal>()?.Token?.kavroAccessToken);
        Assert.False(_device.KeyFile.StartsWith(_device.DataDirectory, StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_device.KeyFile));
    }

    [Fact]
    public void A_plain_token_file_is_read_and_written_encrypted_at_the_next_save()
    {
        // Written straight to the record's path, without a store, so the first load meets plain
        // text.
        File.WriteAllText(_device.FileOf<KavroTokenLocal>(),
            """{"Version":0,"Etag":"","Token":{"kavroRefreshToken":"plain-refresh","kavroAccessToken":"plain-access","kavroExpires_in":7}}""");
        var store = _device.NewLocalStore();

        var record = store.LoadLocalData<KavroTokenLocal>();
        Assert.Equal(("plain-refresh", "plain-access", 7L), (record?.Token?.kavroRefreshToken, record?.Token?.kavroAccessToken, record!.Token!.kavroExpires_in));
        // The test requires encryption only after this save; it makes no claim about the file
        // between the load and the save.
        store.SaveLocalData(record);

        Assert.DoesNotContain("plain-access", File.ReadAllText(_device.FileOf<KavroTokenLocal>(), Encoding.Latin1), StringComparison.Ordinal);
        Assert.Equal("plain-access", _device.NewLocalStore().LoadLocalData<KavroTokenLocal>()?.Token?.kavroAccessToken);
    }

    [Theory]
    [InlineData("altered")]
    [InlineData("another key")]
    [InlineData("not JSON")]
    public void A_token_file_that_cannot_be_read_counts_as_absent(string fault)
    {
        _device.NewLocalStore().SaveLocalData(Record("access-secret"));
        var path = _device.FileOf<KavroTokenLocal>();
        switch (fault)
        {
            case "altered":
                var bytes = File.ReadAllBytes(path);
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
            case "another key":
                // The token file stays as it was saved and only the key changes, so the two no
                // longer belong together.
                File.WriteAllBytes(_device.KeyFile, new byte[32]);
                break;
            default:
                File.WriteAllText(path, "{ not json");
                break;
        }

        // A fresh store must return null rather than throw, whichever of the two files was
        // spoiled.
        Assert.Null(_device.NewLocalStore().LoadLocalData<KavroTokenLocal>());
    }
}
