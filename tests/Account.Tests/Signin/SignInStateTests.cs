/*
 * Follows the account service through starts, restarts, token refreshes, sign-out and account
 * deletion, and checks the signed-in state, the UserUpdate events, the stored token and user
 * files, and the backend's accounts. A restart is played by disposing one service and starting
 * another on the same device, which then finds what the first one stored. Lost or late answers
 * come from HTTP handlers placed on the device before the service starts. Work runs only as far as
 * the test pumps the loop, and timed steps such as the next health check need the device's clock
 * to be advanced.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.SignIn;

public sealed class SignInStateTests : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class through the fixture, so tests make accounts of their own
    /// instead of relying on an empty backend.
    /// </summary>
    private readonly Backend _backend;
    /// <summary>
    /// xUnit builds a new instance for each test, so files, logs and clock start fresh every time.
    /// </summary>
    private readonly ClientHarness _device = new();

    public SignInStateTests(BackendFixture fixture) => _backend = fixture.Backend;

    public void Dispose() => _device.Dispose();

    [Fact]
    public void A_first_start_is_signed_out_sends_no_user_request_and_is_offline_until_the_health_answer()
    {
        using var server = ScriptedServer.Answering(200, "ok", "text/plain");
        var service = _device.StartService(Backend.SettingsFor(server.BaseAddress));

        Assert.False(service.IsLoggedIn);
        // The health answer cannot have been handled yet, as the loop has not been pumped; until
        // then the service counts as offline.
        Assert.False(service.NetworkAvailable);
        _device.Loop.RunUntil(() => service.NetworkAvailable, "the first health answer has arrived");
        // The server records the paths asked for, so this one entry proves that no user request
        // was sent.
        Assert.Equal(["/health"], server.Paths);
        Assert.Contains(_device.Logs.Lines, line => line.Contains($"The token file key is kept in the key file {_device.KeyFile}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sign_in_survives_a_restart_and_the_user_is_refreshed_from_the_server()
    {
        var (uid, token) = _backend.NewSignedInAccount("Mei Lin");
        var first = _device.StartService(_backend.Settings());
        first.KavroUserDataService.UpdateToken(token);
        // Differs from the backend's "Mei Lin", so the name shows later whether the user came from
        // the file or from the server.
        first.KavroUserDataService.UpdateUser(new KavroUser { uid = uid, name = "an older name" });
        first.Dispose();

        var updates = new List<bool>();
        // Subscribes while the service is being set up, because the first update is raised before
        // StartService returns.
        var restarted = _device.StartService(_backend.Settings(), service => service.UserUpdate += updates.Add);

        Assert.True(restarted.IsLoggedIn);
        Assert.Equal("an older name", restarted.User?.name);
        Assert.Equal([true], updates);
        _device.Loop.Await(restarted.UserRequest, "the user request has been answered");
        // The first true came from the stored sign-in, the second from the server's answer.
        Assert.Equal([true, true], updates);
        Assert.Equal("Mei Lin", restarted.User?.name);
        Assert.Contains("\"name\":\"Mei Lin\"", File.ReadAllText(_device.FileOf<KavroUserLocal>()));
        Assert.Contains("\"avatarBackground\":\"RGBA(12, 200, 255, 1)\"", File.ReadAllText(_device.FileOf<KavroUserLocal>()));
        // The user record names the player: it reaches the log at debug level only.
        var naming = _device.Logs.Lines.Where(line => line.Contains(uid, StringComparison.Ordinal) || line.Contains("Mei Lin", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(naming);
        Assert.All(naming, line => Assert.StartsWith("Debug ", line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refreshed_token_is_stored_encrypted_and_no_token_reaches_the_log_or_the_file_in_clear()
    {
        var (uid, token) = _backend.NewSignedInAccount();
        // Copies the strings out now: the refresh writes the new values into this same token
        // object, which is read again below for comparison.
        var issued = (token.kavroAccessToken, token.kavroRefreshToken);
        // A time long past, which makes the next user request refresh the token first.
        token.kavroExpires_in = 1000;
        var first = _device.StartService(_backend.Settings());
        first.KavroUserDataService.UpdateToken(token);
        first.KavroUserDataService.UpdateUser(new KavroUser { uid = uid });
        _device.Loop.Await(StartUserRequest(first), "the user request after the refresh has been answered");
        var refreshed = (token.kavroAccessToken, token.kavroRefreshToken);
        Assert.NotEqual(issued, refreshed);
        first.Dispose();

        var restarted = _device.StartService(_backend.Settings());

        // The second service has only the files to go by, so equal values prove that the refreshed
        // pair was stored and can be decrypted.
        Assert.Equal(refreshed, (restarted.KavroUserDataService.Token?.kavroAccessToken, restarted.KavroUserDataService.Token?.kavroRefreshToken));
        _device.Loop.Await(restarted.UserRequest, "the user request with the stored token has been answered");
        Assert.True(restarted.IsLoggedIn);
        // Latin-1 turns each byte into one character, so encrypted bytes can be searched as text
        // and a token left in clear would still be found.
        var file = File.ReadAllText(_device.FileOf<KavroTokenLocal>(), System.Text.Encoding.Latin1);
        foreach (var secret in new[] { issued.kavroAccessToken, issued.kavroRefreshToken, refreshed.kavroAccessToken, refreshed.kavroRefreshToken })
            Assert.DoesNotContain(secret, file, StringComparison.Ordinal);
        _device.Logs.AssertNoneContains(issued.kavroAccessToken, issued.kavroRefreshToken, refreshed.kavroAccessToken, refreshed.kavroRefreshToken);
    }

    [Fact]
    public void A_start_without_the_backend_stays_signed_in_and_asks_again_once_the_backend_is_reachable()
    {
        // The port is remembered so that a backend can be started on it later, at the address the
        // service already uses.
        var port = Backend.ClosedPort();
        var settings = Backend.SettingsFor(new Uri($"http://127.0.0.1:{port}/"));
        var updates = new List<bool>();
        var service = _device.StartService(settings, s => s.UserUpdate += updates.Add);
        var (uid, token) = StoreSignIn(service);
        service.Dispose();
        // The list also listened to the first service; clearing it leaves only the updates of the
        // restarted one.
        updates.Clear();

        var healthChecks = 0;
        var restarted = _device.StartService(settings, s =>
        {
            s.UserUpdate += updates.Add;
            s.NetworkUpdate += () => healthChecks++;
        });
        _device.Loop.Await(restarted.UserRequest, "the user request has failed to connect");
        // The next health check is timed from the end of the first: the clock is moved only once that has failed.
        _device.Loop.RunUntil(() => updates.Count == 1 && healthChecks == 1, "the start-up update has been raised and the first health check has failed");
        // A failed connection is no refusal: the service is offline but the sign-in and its file
        // stay.
        Assert.False(restarted.NetworkAvailable);
        Assert.True(restarted.IsLoggedIn);
        Assert.True(File.Exists(_device.FileOf<KavroUserLocal>()));

        using var backend = new Backend(port);
        var account = backend.NewSignedInAccount("Back Online");
        // The stored token was issued by the shared backend, so the service gets one from the
        // backend that has just come up.
        restarted.KavroUserDataService.UpdateToken(account.Token);
        // Makes the next health check due; its success is what leads the service to ask for the
        // user again.
        _device.Time.Advance(KavroRemoteService.NetworkCheckInterval);
        _device.Loop.RunUntil(() => restarted.User?.name == "Back Online", "the user has been asked for again after the backend came up");
        // One update from the start and one from the late answer, with no sign-out between them.
        Assert.Equal([true, true], updates);
        Assert.NotEqual(uid, account.Uid);
        Assert.NotNull(token);
    }

    [Fact]
    public void One_lost_refresh_answer_keeps_the_player_signed_in_with_the_successor_the_backend_gave()
    {
        var (uid, token) = _backend.NewSignedInAccount("Mei Lin");
        // Expired, so the user request at the start begins with the refresh whose answer gets
        // lost.
        token.kavroExpires_in = 1000;
        var network = LostAnswers.OfRefreshes(1);
        var updates = new List<bool>();
        var service = RestartSignedIn(uid, token, network, updates);

        _device.Loop.Await(service.UserRequest, "the user request after the lost refresh answer has been handled");

        // Two refreshes were answered: the one lost on the way and the repeat that got through.
        Assert.Equal(2, network.Answered);
        Assert.True(service.IsLoggedIn);
        Assert.Equal("Mei Lin", service.User?.name);
        Assert.DoesNotContain(false, updates);
        // The repeat got the successor of the lost answer, and the session it belongs to lives on.
        var stored = service.KavroUserDataService.Token!;
        // The stored expiry lies ahead again, which shows that the repeat's answer was taken over.
        Assert.True(stored.kavroExpires_in > _device.Time.GetUtcNow().ToUnixTimeSeconds());
        // A second client tries the stored token, so the check rests on the backend accepting it
        // and not on the service's own state.
        var remote = _device.NewRemote(_backend.Settings());
        KavroUser? user = null;
        remote.GetUserCompete += answered => user = answered;
        _device.Loop.Await(remote.GetUser(stored), "a request with the stored token has been answered");
        Assert.Equal(uid, user?.uid);
    }

    [Fact]
    public void Refresh_answers_lost_twice_sign_nobody_out_and_the_next_try_takes_the_successor()
    {
        var (uid, token) = _backend.NewSignedInAccount("Mei Lin");
        token.kavroExpires_in = 1000;
        // Loses the refresh and its single repeat, so the first user request gets no new token at
        // all.
        var network = LostAnswers.OfRefreshes(2);
        var updates = new List<bool>();
        var service = RestartSignedIn(uid, token, network, updates);

        // The request goes out with the access token the lost refresh retired, and is refused: no sign-out for that.
        _device.Loop.Await(service.UserRequest, "the user request after two lost refresh answers has been handled");
        // A lower bound, because a health answer may start another user request, and with it
        // another refresh, in the meantime.
        Assert.True(network.Answered >= 2, $"{network.Answered} refreshes");
        Assert.True(service.IsLoggedIn);
        Assert.True(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.DoesNotContain(false, updates);

        // The next health check leads to a new user request, whose refresh is no longer lost. The
        // stored name is "stored", so "Mei Lin" can only come from the backend.
        _device.Time.Advance(KavroRemoteService.NetworkCheckInterval);
        _device.Loop.RunUntil(() => service.User?.name == "Mei Lin", "the user has been asked for again with a new refresh");
        Assert.True(network.Answered >= 3, $"{network.Answered} refreshes");
        Assert.DoesNotContain(false, updates);
    }

    [Fact]
    public void A_token_the_backend_refuses_signs_the_player_out_and_deletes_both_files()
    {
        var service = _device.StartService(_backend.Settings());
        var (uid, _) = _backend.NewSignedInAccount();
        // The expiry lies far ahead, so the request goes out with this made-up token directly and
        // the refusal concerns the token itself, not a refresh.
        service.KavroUserDataService.UpdateToken(new KavroToken { kavroAccessToken = "revoked", kavroRefreshToken = "revoked", kavroExpires_in = 4102444800 });
        service.KavroUserDataService.UpdateUser(new KavroUser { uid = uid });
        service.Dispose();

        var updates = new List<bool>();
        var restarted = _device.StartService(_backend.Settings(), s => s.UserUpdate += updates.Add);
        _device.Loop.Await(restarted.UserRequest, "the refused user request has been handled");

        // The start trusts the stored sign-in and raises true; the refusal then raises false.
        Assert.Equal([true, false], updates);
        Assert.False(restarted.IsLoggedIn);
        Assert.False(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.False(File.Exists(_device.FileOf<KavroUserLocal>()));
    }

    [Fact]
    public void Logout_deletes_both_files_and_raises_the_update_even_when_signed_out()
    {
        var service = _device.StartService(_backend.Settings());
        StoreSignIn(service);
        var updates = new List<bool>();
        service.UserUpdate += updates.Add;

        // The second call finds nobody signed in and must still raise the update, hence two false
        // entries below.
        service.Logout();
        service.Logout();

        Assert.Equal([false, false], updates);
        Assert.False(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.False(File.Exists(_device.FileOf<KavroUserLocal>()));
        Assert.Null(service.KavroUserDataService.Token);
    }

    [Fact]
    public void Logout_ends_the_session_on_the_backend_as_well()
    {
        var service = _device.StartService(_backend.Settings());
        var (_, token) = StoreSignIn(service);
        // Keeps the values under an object of its own, so they can be tried after the sign-out
        // whatever happens to the stored token.
        var copy = new KavroToken { kavroAccessToken = token.kavroAccessToken, kavroRefreshToken = token.kavroRefreshToken, kavroExpires_in = token.kavroExpires_in };

        service.Logout();
        // Logout does not wait for the backend; trying the copy before this request is answered
        // could still find the session alive.
        _device.Loop.Await(service.SignOutRequest, "the sign-out has been answered");

        var remote = _device.NewRemote(_backend.Settings());
        // With the flag and a non-null starting user, a refusal (raised with null) cannot be
        // confused with an event that never came.
        var answered = false;
        KavroUser? user = new();
        remote.GetUserCompete += u => (answered, user) = (true, u);
        _device.Loop.Await(remote.GetUser(copy), "the user request with the signed-out token has been answered");
        Assert.True(answered);
        Assert.Null(user);
    }

    [Fact]
    public void DeleteUser_signs_out_once_the_backend_has_deleted_the_account()
    {
        var service = _device.StartService(_backend.Settings());
        var (uid, _) = StoreSignIn(service);
        bool? answer = null;

        service.DeleteUser(deleted => answer = deleted);
        // The player stays signed in until the backend has confirmed, since a failed deletion must
        // leave the sign-in usable.
        Assert.True(service.IsLoggedIn);
        _device.Loop.Await(service.Deletion, "the deletion has been answered");

        Assert.True(answer);
        Assert.False(service.IsLoggedIn);
        Assert.False(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.Null(_backend.Accounts.Find(uid));
    }

    [Fact]
    public void DeleteUser_without_an_answer_keeps_the_player_signed_in()
    {
        // The account is made on the shared backend while the service talks to a closed port, so
        // the deletion never reaches the account.
        var service = _device.StartService(Backend.SettingsFor(new Uri($"http://127.0.0.1:{Backend.ClosedPort()}/")));
        var (uid, _) = StoreSignIn(service);
        var updates = new List<bool>();
        service.UserUpdate += updates.Add;
        bool? answer = null;

        service.DeleteUser(deleted => answer = deleted);
        _device.Loop.Await(service.Deletion, "the deletion has failed");

        // Assert.False rejects null as well, so this also proves that the callback was called.
        Assert.False(answer);
        Assert.True(service.IsLoggedIn);
        Assert.True(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.Empty(updates);
        Assert.NotNull(_backend.Accounts.Find(uid));
    }

    [Fact]
    public void A_deletion_answered_late_is_waited_for_past_the_request_time_out()
    {
        // Lets the deletion reach the backend but holds its answer back until Release.
        var network = new HeldAnswers(HttpMethod.Delete, "/user");
        _device.HttpHandler = network;
        var service = _device.StartService(_backend.Settings());
        var (uid, _) = StoreSignIn(service);
        bool? answer = null;

        service.DeleteUser(deleted => answer = deleted);
        // The first health answer comes while the deletion waits: the user request it would start is refused once
        // the account is gone, and must not sign the player out ahead of the deletion's answer.
        _device.Loop.RunUntil(() => network.Held == 1 && service.NetworkAvailable && service.UserRequest.IsCompleted,
            "the backend has deleted the account, its answer is on its way, and a health check has been answered");
        // Ten seconds past the ordinary time-out the deletion must still be waiting, as it has a
        // longer limit of its own.
        _device.Time.Advance(service.KavroSettings.RequestTimeout + TimeSpan.FromSeconds(10));
        _device.Loop.Frame();
        Assert.Null(answer);
        Assert.True(service.IsLoggedIn);
        network.Release();
        _device.Loop.Await(service.Deletion, "the late answer has been handled");

        Assert.True(answer);
        Assert.False(service.IsLoggedIn);
        Assert.Null(_backend.Accounts.Find(uid));
    }

    /// <summary>
    /// Both cases leave the account deleted but the client without an answer: in one the answer is
    /// lost, in the other the deletion's own time-out has to run out. The service must then ask the
    /// backend what became of the account before it reports.
    /// </summary>
    [Theory]
    [InlineData("lost on the way")]
    [InlineData("never coming")]
    public void A_deletion_whose_answer_does_not_come_asks_the_backend_and_signs_out_the_account_it_deleted(string answerIs)
    {
        var held = new HeldAnswers(HttpMethod.Delete, "/user");
        _device.HttpHandler = answerIs == "never coming" ? held : new LostAnswers(HttpMethod.Delete, "/user", 1);
        var service = _device.StartService(_backend.Settings());
        var (uid, _) = StoreSignIn(service);
        bool? answer = null;

        service.DeleteUser(deleted => answer = deleted);
        if (answerIs == "never coming")
        {
            // The clock moves only after the backend has acted; otherwise the time-out could end a
            // request that deleted nothing.
            _device.Loop.RunUntil(() => held.Held == 1, "the backend has deleted the account");
            _device.Time.Advance(KavroRemoteService.DeletionTimeout);
        }
        _device.Loop.Await(service.Deletion, "the deletion has been settled with the backend");

        // True without any answer to the deletion itself: the account was found to be gone.
        Assert.True(answer);
        Assert.False(service.IsLoggedIn);
        Assert.False(File.Exists(_device.FileOf<KavroTokenLocal>()));
        Assert.Null(_backend.Accounts.Find(uid));
    }

    [Fact]
    public void DeleteUser_of_an_account_already_gone_signs_out()
    {
        var service = _device.StartService(_backend.Settings());
        var (uid, token) = StoreSignIn(service);
        // Goes past the service's own DeleteUser and uses a copy of the token, so the service
        // still believes it is signed in when the account disappears.
        _device.Loop.Await(service.RemoteService.DeleteUser(new KavroToken { kavroAccessToken = token.kavroAccessToken, kavroRefreshToken = token.kavroRefreshToken, kavroExpires_in = token.kavroExpires_in }),
            "the account is deleted from another device");
        bool? answer = null;

        service.DeleteUser(deleted => answer = deleted);
        _device.Loop.Await(service.Deletion, "the deletion has been answered");

        // An account that is already gone counts as deleted, not as a failure that would keep the
        // player signed in.
        Assert.True(answer);
        Assert.False(service.IsLoggedIn);
        Assert.Null(_backend.Accounts.Find(uid));
    }

    private (string Uid, KavroToken Token) StoreSignIn(KavroService service)
    {
        // Makes a real account, so the stored token is one the shared backend accepts.
        var (uid, token) = _backend.NewSignedInAccount();
        service.KavroUserDataService.UpdateToken(token);
        service.KavroUserDataService.UpdateUser(new KavroUser { uid = uid, name = "stored" });
        return (uid, token);
    }

    /// <summary>A device that stored this sign-in in an earlier run, started again on <paramref name="network"/>.</summary>
    private KavroService RestartSignedIn(string uid, KavroToken token, HttpMessageHandler network, List<bool> updates)
    {
        var first = _device.StartService(_backend.Settings());
        first.KavroUserDataService.UpdateToken(token);
        first.KavroUserDataService.UpdateUser(new KavroUser { uid = uid, name = "stored" });
        first.Dispose();
        // Swapped only between the two runs, so the handler sees the restarted service's requests
        // and its losses are not used up earlier.
        _device.HttpHandler = network;
        return _device.StartService(_backend.Settings(), s => s.UserUpdate += updates.Add);
    }

    /// <summary>
    /// Needs a token stored beforehand; the service's own token is passed, so a refresh changes the
    /// one it keeps.
    /// </summary>
    private static Task StartUserRequest(KavroService service) => service.RemoteService.GetUser(service.KavroUserDataService.Token!);
}
