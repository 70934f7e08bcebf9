using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// The sign-in state (the stored token and user records) and the generic cloud data operations, which keep a
/// record in its file and, for record types that ask for it, on the server under the record type's name.
/// </summary>
public sealed class KavroUserDataService
{
    private readonly KavroLocalService _kavroLocalService;
    private readonly KavroRemoteService _kavroRemoteService;
    private readonly ILogger<KavroUserDataService> _logger;
    private KavroTokenLocal? _kavroTokenLocal;
    private KavroUserLocal? _kavroUserLocal;

    // Per record type, the number of the latest remote save started, to tell a late answer from the latest one.
    private readonly Dictionary<Type, int> _saves = [];

    /// <summary>
    /// Loads the stored records. Signed in means holding a token: a user record whose token cannot be read
    /// (damaged, or its key lost) is a sign-out, and both files go. A token whose key store cannot be reached
    /// in this run leaves the player signed out for the run and keeps both files for a later start. When a
    /// record is missing, the old sign-in file is taken over if there is one.
    /// </summary>
    public KavroUserDataService(KavroLocalService kavroLocalService, KavroRemoteService kavroRemoteService,
        KavroObsoleteLocalDataMigration obsoleteMigration, ILogger<KavroUserDataService> logger)
    {
        _kavroLocalService = kavroLocalService;
        _kavroRemoteService = kavroRemoteService;
        _logger = logger;
        var (token, tokenState) = kavroLocalService.Load<KavroTokenLocal>();
        if (tokenState == KavroRecordState.KeyUnavailable)
        {
            _logger.LogWarning("The stored sign-in waits for its key store; signed out until it can be read");
            return;
        }
        _kavroTokenLocal = token;
        _kavroUserLocal = kavroLocalService.LoadLocalData<KavroUserLocal>();
        if (_kavroUserLocal?.User is not null && !HoldsToken(_kavroTokenLocal))
        {
            _logger.LogWarning("The stored sign-in has no readable token ({State}); signed out", tokenState);
            Logout();
        }
        if (_kavroTokenLocal is not null && _kavroUserLocal is not null)
            return;
        if (obsoleteMigration.MigrateOldData() is not var (oldToken, oldUser))
            return;
        UpdateToken(oldToken);
        UpdateUser(oldUser);
        obsoleteMigration.DeleteOldData();
        _logger.LogInformation("The old sign-in file was taken over");
    }

    public KavroToken? Token => _kavroTokenLocal?.Token;

    public KavroUser? User => _kavroUserLocal?.User;

    public void UpdateToken(KavroToken token)
    {
        _kavroTokenLocal ??= KavroTokenLocal.Create();
        _kavroTokenLocal.Token = token;
        _kavroLocalService.SaveLocalData(_kavroTokenLocal);
    }

    public void UpdateUser(KavroUser user)
    {
        _kavroUserLocal ??= KavroUserLocal.Create();
        _kavroUserLocal.User = user;
        _kavroLocalService.SaveLocalData(_kavroUserLocal);
    }

    private static bool HoldsToken(KavroTokenLocal? record) =>
        record?.Token is { } token && (token.kavroAccessToken.Length > 0 || token.kavroRefreshToken.Length > 0);

    public void Logout()
    {
        _kavroTokenLocal = null;
        _kavroUserLocal = null;
        _kavroLocalService.DeleteLocalData<KavroTokenLocal>();
        _kavroLocalService.DeleteLocalData<KavroUserLocal>();
    }

    /// <summary>
    /// The current copy of <typeparamref name="T"/>: the file's, merged with the server's when signed in.
    /// Signed in without a file, the server copy becomes the local one.
    /// </summary>
    public async Task LoadData<T>(Action<T?> onDataLoaded) where T : KavroLocalData<T>, new()
    {
        var local = _kavroLocalService.LoadLocalData<T>();
        if (Token is not { } token || !new T().RemoteSave)
        {
            MigrateAndStore(local);
            onDataLoaded(local);
            return;
        }

        var pending = local is not null && _kavroLocalService.IsPending<T>();
        KavroRemoteEtagValue? answer = null;
        await _kavroRemoteService.GetUserData(token, KeyOf<T>(), value => answer = value);
        var remote = ReadRemote<T>(answer);
        if (remote is null)
        {
            MigrateAndStore(local);
            if (pending)
                await SaveData(local!);
            onDataLoaded(local);
            return;
        }

        remote.Migrate();
        if (local is null)
        {
            remote.Etag = answer!.etag!;
            _kavroLocalService.SaveLocalData(remote);
            onDataLoaded(remote);
            return;
        }
        local.Migrate();
        if (local.MergeRemoteData(remote) || pending)
        {
            // Sent back with the server's current tag, so that the write is accepted as a successor.
            local.Etag = answer!.etag!;
            await SaveData(local);
        }
        onDataLoaded(local);
    }

    /// <summary>
    /// Stores the record on the server when its type asks for it and the player is signed in, else in its file.
    /// The file is written first in either case, so a write the server does not take (no connection, an error,
    /// a newer copy there) loses nothing: the record stays marked as not yet sent and goes out again at the next
    /// save or load.
    /// </summary>
    public async Task SaveData<T>(T record) where T : KavroLocalData<T>, new()
    {
        if (!record.RemoteSave || Token is not { } token)
        {
            _kavroLocalService.SaveLocalData(record);
            return;
        }
        _kavroLocalService.SaveLocalData(record);
        _kavroLocalService.MarkPending<T>();
        var save = _saves[typeof(T)] = _saves.GetValueOrDefault(typeof(T)) + 1;
        var taken = false;
        var value = new KavroRemoteEtagValue { value = KavroJson.Serialize(record), etag = record.Etag };
        await _kavroRemoteService.SetUserData(token, KeyOf<T>(), value, etag =>
        {
            taken = true;
            record.Etag = etag;
            _kavroLocalService.SaveLocalData(record);
            // An earlier write answered late must not clear the mark of a later one still on its way.
            if (_saves[typeof(T)] == save)
                _kavroLocalService.ClearPending<T>();
        });
        if (!taken)
        {
            _kavroLocalService.MarkPending<T>();
            _logger.LogInformation("{Record} is kept in its file and sent again at the next save or load", typeof(T).Name);
        }
    }

    /// <summary>Deletes the file of <typeparamref name="T"/>; the server copy stays.</summary>
    public void DeleteData<T>() where T : KavroLocalData<T>, new() => _kavroLocalService.DeleteLocalData<T>();

    /// <summary>The server key of a record type: its simple name, as for its file.</summary>
    internal static string KeyOf<T>() => typeof(T).Name;

    private T? ReadRemote<T>(KavroRemoteEtagValue? answer) where T : KavroLocalData<T>, new()
    {
        if (answer is not { value: { } value, etag: { } etag })
            return null;
        if (!KavroJson.TryDeserialize<T>(value, out var remote))
        {
            _logger.LogWarning("The server copy of {Record} is not readable; the local copy is used", typeof(T).Name);
            return null;
        }
        // The tag of the value is the server's, not the one the record carried when it was sent.
        remote.Etag = etag;
        return remote;
    }

    private void MigrateAndStore<T>(T? local) where T : KavroLocalData<T>, new()
    {
        if (local is not null && local.Migrate())
            _kavroLocalService.SaveLocalData(local);
    }
}
