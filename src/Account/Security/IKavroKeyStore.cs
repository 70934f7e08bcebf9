namespace Tessarin.Kavro;

/// <summary>A place of the platform where the token file's key is kept out of the data directory.</summary>
public interface IKavroKeyStore
{
    /// <summary>Named in the log so that it is clear which store is in use.</summary>
    string Name { get; }

    /// <summary>The stored key, or null when none has been stored yet.</summary>
    byte[]? LoadKey();

    void SaveKey(byte[] key);
}
