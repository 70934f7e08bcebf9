using System.Text.Json.Serialization;

namespace Tessarin.Kavro;

/// <summary>
/// Base of every record the account client stores: a format version and the etag of the server value this
/// copy was last merged with or saved as. <typeparamref name="T"/> is the derived record type itself.
/// </summary>
public abstract class KavroLocalData<T> where T : KavroLocalData<T>, new()
{
    [JsonPropertyOrder(-2)]
    public int Version { get; set; }

    [JsonPropertyOrder(-1)]
    public string Etag { get; set => field = value ?? ""; } = "";

    /// <summary>The current format version of <typeparamref name="T"/>.</summary>
    [JsonIgnore]
    public abstract int ActualVersion { get; }

    /// <summary>Whether <typeparamref name="T"/> is kept on the server as well as in its file.</summary>
    [JsonIgnore]
    public abstract bool RemoteSave { get; }

    /// <summary>Whether the file of <typeparamref name="T"/> holds secrets and is written encrypted.</summary>
    [JsonIgnore]
    public virtual bool EncryptedAtRest => false;

    /// <summary>Folds a server copy into this copy; which side wins is the record type's choice.</summary>
    public abstract void PerformMerge(T remote);

    /// <summary>Brings an older copy up to the current format.</summary>
    public abstract bool PerformMigration();

    /// <summary>A new record at the current format version.</summary>
    public static T Create()
    {
        var record = new T();
        record.Version = record.ActualVersion;
        return record;
    }

    /// <summary>Migrates a copy of another format version and clears its etag, so the next server copy is merged.</summary>
    public bool Migrate()
    {
        if (Version == ActualVersion)
            return false;
        PerformMigration();
        Etag = "";
        return true;
    }

    /// <summary>Merges a server copy unless it is the one this copy already carries; afterwards this copy has the server's etag.</summary>
    public bool MergeRemoteData(T remote)
    {
        if (string.Equals(remote.Etag, Etag, StringComparison.Ordinal))
            return false;
        PerformMerge(remote);
        Etag = remote.Etag;
        return true;
    }
}
