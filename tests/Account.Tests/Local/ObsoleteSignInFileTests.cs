/*
 * Checks what starting the service does with a sign-in file in the old format: a readable one
 * becomes a token record and a user record, a damaged one gives no sign-in, and either way the
 * file is deleted. Each test puts the file into the harness's data directory before it starts the
 * service, then looks at the service and the files.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Local;

public sealed class ObsoleteSignInFileTests : IDisposable
{
    private readonly ClientHarness _device = new();

    public void Dispose() => _device.Dispose();

    private string OldFile => Path.Combine(_device.DataDirectory, KavroObsoleteLocalDataMigration.FileName);

    [Fact]
    public void The_old_file_migrates_to_the_two_records_and_is_deleted()
    {
        File.Copy(Fixtures.PathOf("kavro.data"), OldFile);

        // No server is started for this test, so the values asserted below have to come from the
        // old file.
        var service = _device.StartService(Backend.SettingsFor(new Uri($"http://127.0.0.1:{Backend.ClosedPort()}/")));

        var token = service.KavroUserDataService.Token!;
        Assert.Equal(("r-7f3a9c2e-refresh", "a-51d0e8b4-access", 1767225600L), (token.kavroRefreshToken, token.kavroAccessToken, token.kavroExpires_in));
        var user = service.User!;
        Assert.Equal(("u-1029", "Mei Lin", "Mei", "Lin", "1990-05-17"), (user.uid, user.name, user.firstName, user.lastName, user.birthday));
        Assert.Equal(("avatar_premium_07.png", "RGBA(12, 200, 255, 1)"), (user.avatar, user.avatarBackground));
        Assert.Equal(("avatar_premium_07.png", "frame_gold.png"), (user.subscriberAvatar.avatar, user.subscriberAvatar.frame));
        Assert.False(File.Exists(OldFile));
        Assert.True(File.Exists(_device.FileOf<KavroUserLocal>()));
        // Latin-1 turns each byte into one character, so a file that is not valid text can still
        // be searched for the plain token.
        Assert.DoesNotContain("a-51d0e8b4-access", File.ReadAllText(_device.FileOf<KavroTokenLocal>(), System.Text.Encoding.Latin1));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_old_file_is_deleted_without_migration(string damage)
    {
        var bytes = File.ReadAllBytes(Fixtures.PathOf("kavro.data"));
        // The garbage case keeps the first 20 bytes and adds 200 of 0x7f, so the file begins like
        // a genuine one and goes wrong only later.
        File.WriteAllBytes(OldFile, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => [.. bytes[..20], .. Enumerable.Repeat((byte)0x7f, 200)],
            _ => [],
        });

        var service = _device.StartService(new KavroSettings());

        Assert.False(service.IsLoggedIn);
        Assert.Null(service.KavroUserDataService.Token);
        Assert.False(File.Exists(OldFile));
        Assert.False(File.Exists(_device.FileOf<KavroTokenLocal>()));
    }
}
