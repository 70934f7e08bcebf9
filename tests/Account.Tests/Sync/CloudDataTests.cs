/*
 * Checks how records move between the local file and the server through KavroUserDataService:
 * loading, saving, merging by etag, migrating and deleting. The tests use one device each against
 * the backend shared by the class, and sign in with a new account where the server matters. The
 * file is checked through a fresh local store and the server through ReadServer. Signed-in calls
 * are awaited by pumping the game loop; signed-out ones must be finished when they return.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Sync;

/// <summary>A record kept on the server; the server's text wins a merge. Version 2 is current.</summary>
public sealed class NoteData : KavroLocalData<NoteData>
{
    public string Text { get; set; } = "";

    /// <summary>
    /// A record stored with Version 1 counts as old and is migrated on load; tests that want no
    /// migration write Version 2.
    /// </summary>
    public override int ActualVersion => 2;

    public override bool RemoteSave => true;

    public override void PerformMerge(NoteData remote) => Text = remote.Text;

    public override bool PerformMigration()
    {
        // Leaves a visible mark: "old" becomes "old (migrated)", and a second migration would add
        // it twice.
        Text += " (migrated)";
        return true;
    }
}

/// <summary>A second record type kept on the server, to tell the server keys apart.</summary>
public sealed class ScoreData : KavroLocalData<ScoreData>
{
    public int Best { get; set; }

    public override int ActualVersion => 0;

    public override bool RemoteSave => true;

    /// <summary>
    /// Keeps the higher score: 5 here and 7 on the server give 7.
    /// </summary>
    public override void PerformMerge(ScoreData remote) => Best = Math.Max(Best, remote.Best);

    public override bool PerformMigration() => true;
}

public sealed class CloudDataTests : IClassFixture<BackendFixture>, IDisposable
{
    private readonly Backend _backend;
    private readonly ClientHarness _device = new();
    private readonly KavroService _service;

    public CloudDataTests(BackendFixture fixture)
    {
        _backend = fixture.Backend;
        _service = _device.StartService(_backend.Settings());
    }

    private KavroUserDataService Data => _service.KavroUserDataService;

    public void Dispose() => _device.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Signed_out_LoadData_answers_at_once_with_the_file_or_null(bool fileExists)
    {
        if (fileExists)
            _device.NewLocalStore().SaveLocalData(new NoteData { Version = 2, Text = "local", Etag = "e1" });

        NoteData? loaded = null;
        var called = false;
        var load = Data.LoadData<NoteData>(note => (called, loaded) = (true, note));

        // The loop has not been pumped, so this holds only if the callback ran inside LoadData.
        Assert.True(load.IsCompleted && called);
        Assert.Equal(fileExists ? "local" : null, loaded?.Text);
    }

    [Fact]
    public void An_old_format_is_migrated_on_load_and_its_etag_cleared()
    {
        _device.NewLocalStore().SaveLocalData(new NoteData { Version = 1, Text = "old", Etag = "e1" });

        NoteData? loaded = null;
        Data.LoadData<NoteData>(note => loaded = note);

        Assert.Equal(("old (migrated)", ""), (loaded?.Text, loaded?.Etag));
        // Reads the file again: the migrated record must have been written back, not just changed
        // in memory.
        Assert.Equal("", _device.NewLocalStore().LoadLocalData<NoteData>()?.Etag);
    }

    [Fact]
    public void Signed_in_SaveData_stores_on_the_server_under_the_record_name_and_takes_its_etag()
    {
        SignIn();
        var note = NoteData.Create();
        note.Text = "first";
        var score = ScoreData.Create();
        score.Best = 7;

        // Both saves are under way together, so records that shared one server key would disturb
        // each other and fail the checks below.
        _device.Loop.Await(Task.WhenAll(Data.SaveData(note), Data.SaveData(score)), "both records have been saved");

        Assert.NotEqual("", note.Etag);
        Assert.Equal(note.Etag, _device.NewLocalStore().LoadLocalData<NoteData>()?.Etag);
        var (noteOnServer, scoreOnServer) = (ReadServer<NoteData>(), ReadServer<ScoreData>());
        Assert.Equal(("first", note.Etag), (noteOnServer?.Text, noteOnServer?.Etag));
        Assert.Equal(7, scoreOnServer?.Best);
    }

    [Fact]
    public void A_server_copy_with_the_same_etag_changes_nothing()
    {
        SignIn();
        var note = NoteData.Create();
        note.Text = "saved";
        _device.Loop.Await(Data.SaveData(note), "the record has been saved");
        // Taken after the save, so the later comparison of bytes shows whether the load changed
        // the file.
        var file = File.ReadAllBytes(_device.FileOf<NoteData>());

        NoteData? loaded = null;
        _device.Loop.Await(Data.LoadData<NoteData>(n => loaded = n), "the record has been loaded");

        Assert.Equal(("saved", note.Etag), (loaded?.Text, loaded?.Etag));
        Assert.Equal(file, File.ReadAllBytes(_device.FileOf<NoteData>()));
    }

    [Fact]
    public void A_server_copy_with_another_etag_is_merged_and_saved_back()
    {
        SignIn();
        var note = NoteData.Create();
        note.Text = "from another device";
        _device.Loop.Await(Data.SaveData(note), "the record has been saved");
        // Replaces the file behind the service's back. Its etag differs from the server's, which
        // is what makes the next load merge.
        _device.NewLocalStore().SaveLocalData(new NoteData { Version = 2, Text = "stale", Etag = "an etag the server never gave" });

        NoteData? loaded = null;
        _device.Loop.Await(Data.LoadData<NoteData>(n => loaded = n), "the record has been loaded and saved back");

        Assert.Equal("from another device", loaded?.Text);
        var onServer = ReadServer<NoteData>();
        Assert.Equal(onServer?.Etag, loaded?.Etag);
        // The merged record was saved back, and that write gave it a new etag in place of the
        // first one.
        Assert.NotEqual(note.Etag, loaded?.Etag);
        Assert.Equal(loaded?.Etag, _device.NewLocalStore().LoadLocalData<NoteData>()?.Etag);
    }

    [Fact]
    public void A_refused_write_keeps_the_record_in_its_file_with_its_etag_and_the_next_load_merges_and_sends_it()
    {
        SignIn();
        var first = NoteData.Create();
        first.Text = "first";
        _device.Loop.Await(Data.SaveData(first), "the first write has been answered");
        // The server already holds "first" under another etag, so a write carrying this one is
        // refused.
        var stale = new NoteData { Version = 2, Text = "stale write", Etag = "an etag the server never gave" };

        _device.Loop.Await(Data.SaveData(stale), "the stale write has been answered");

        // An unchanged etag still differs from the server's, so the next load sees that the copies
        // have parted.
        Assert.Equal("an etag the server never gave", stale.Etag);
        Assert.Equal("stale write", _device.NewLocalStore().LoadLocalData<NoteData>()?.Text);
        NoteData? loaded = null;
        _device.Loop.Await(Data.LoadData<NoteData>(n => loaded = n), "the record has been loaded, merged and sent");
        Assert.Equal(ReadServer<NoteData>()?.Etag, loaded?.Etag);
        Assert.Equal(loaded?.Etag, _device.NewLocalStore().LoadLocalData<NoteData>()?.Etag);
    }

    [Theory]
    [InlineData("no connection")]
    [InlineData("a server error")]
    public void A_save_the_server_does_not_take_is_kept_and_sent_at_the_next_load(string fault)
    {
        SignIn();
        using var broken = fault == "a server error" ? ScriptedServer.Answering(500, "{}") : null;
        // Without a scripted server the address points at a closed port, so the connection itself
        // fails; with one, each request gets status 500.
        var brokenData = broken?.BaseAddress ?? new Uri($"http://127.0.0.1:{Backend.ClosedPort()}/");
        // A second service on the same folders. Only its data address is broken; the user service
        // stays the real one, so the fault is limited to records.
        var offline = _device.StartService(new KavroSettings { UserServiceURL = _backend.Settings().UserServiceURL, UserDataServiceURL = brokenData + "data/" });
        var note = NoteData.Create();
        note.Text = "written while the server was away";

        _device.Loop.Await(offline.KavroUserDataService.SaveData(note), "the failed write has been handled");

        Assert.Equal("", note.Etag);
        Assert.Equal("written while the server was away", _device.NewLocalStore().LoadLocalData<NoteData>()?.Text);
        Assert.Null(ReadServer<NoteData>());

        NoteData? loaded = null;
        // Data belongs to the first service, whose addresses work. It finds the record through the
        // shared data folder.
        _device.Loop.Await(Data.LoadData<NoteData>(n => loaded = n), "the kept record has been loaded and sent");
        var onServer = ReadServer<NoteData>();
        Assert.Equal(("written while the server was away", loaded?.Etag), (onServer?.Text, onServer?.Etag));
        Assert.NotEqual("", loaded?.Etag);

        var reloaded = _device.StartService(_backend.Settings());
        var file = File.ReadAllBytes(_device.FileOf<NoteData>());
        _device.Loop.Await(reloaded.KavroUserDataService.LoadData<NoteData>(_ => { }), "a load with nothing left to send");
        // With the record already on the server under the same etag, a further load must leave the
        // file byte for byte as it was.
        Assert.Equal(file, File.ReadAllBytes(_device.FileOf<NoteData>()));
    }

    [Fact]
    public void Signed_out_SaveData_and_DeleteData_touch_only_the_file()
    {
        SignIn();
        // A separate token, because the server is read again after Logout, when the service's own
        // can no longer be relied on.
        var token = _backend.SignInAgain(Data.User!.uid);
        var note = NoteData.Create();
        note.Text = "on the server";
        _device.Loop.Await(Data.SaveData(note), "the record has been saved");

        Data.DeleteData<NoteData>();
        Assert.False(File.Exists(_device.FileOf<NoteData>()));
        // DeleteData ran while still signed in, and even so only the file is gone.
        Assert.Equal("on the server", ReadServer<NoteData>(token)?.Text);

        _service.Logout();
        var local = NoteData.Create();
        local.Text = "local only";
        // Completed without pumping the loop, as a save that goes no further than the file should
        // be.
        Assert.True(Data.SaveData(local).IsCompleted);
        Assert.Equal("local only", _device.NewLocalStore().LoadLocalData<NoteData>()?.Text);
        Assert.Equal("on the server", ReadServer<NoteData>(token)?.Text);
    }

    /// <summary>
    /// Puts a new backend account straight into the service, without the sign-in page. The token is
    /// set before the user, the order a real sign-in follows.
    /// </summary>
    private KavroToken SignIn()
    {
        var (uid, token) = _backend.NewSignedInAccount();
        Data.UpdateToken(token);
        Data.UpdateUser(new KavroUser { uid = uid });
        return token;
    }

    /// <summary>The server copy as another device would read it: the record with the value's etag.</summary>
    private T? ReadServer<T>(KavroToken? token = null) where T : KavroLocalData<T>, new()
    {
        // Goes around the service under test, so its files and memory cannot colour what is read.
        var remote = _device.NewRemote(_backend.Settings());
        KavroRemoteEtagValue? answer = null;
        _device.Loop.Await(remote.GetUserData(token ?? Data.Token!, typeof(T).Name, value => answer = value), "the server copy has been read");
        // Null stands both for a record the server does not hold and for text that cannot be
        // parsed.
        if (answer?.value is null || !KavroJson.TryDeserialize<T>(answer.value, out var record))
            return null;
        // The etag arrives beside the record's text, so it is copied on to let tests compare it
        // with the local one.
        record.Etag = answer.etag!;
        return record;
    }
}
