namespace Tessarin.Kavro;

/// <summary>
/// A key store that notes, beside the key file, which store holds the key, so that the next start looks there
/// first instead of in whichever store happens to answer.
/// </summary>
internal sealed class KavroRecordedKeyStore(IKavroKeyStore inner, string recordPath, string kind) : IKavroKeyStore
{
    public string Name => inner.Name;

    public byte[]? LoadKey()
    {
        var key = inner.LoadKey();
        if (key is not null && KavroKeyStores.ReadRecord(recordPath) != kind)
            Record();
        return key;
    }

    public void SaveKey(byte[] key)
    {
        inner.SaveKey(key);
        Record();
    }

    private void Record() => OwnerOnlyFile.WriteAllBytes(recordPath, System.Text.Encoding.UTF8.GetBytes(kind));
}
