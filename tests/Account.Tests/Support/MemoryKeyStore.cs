namespace Tessarin.Kavro.Tests.Support;

/// <summary>A secure key store that the test can take away and bring back between starts.</summary>
public sealed class MemoryKeyStore : IKavroKeyStore
{
    private byte[]? _key;

    public bool Available { get; set; } = true;

    public string Name => "the test's secure store";

    public byte[]? LoadKey() => _key;

    public void SaveKey(byte[] key) => _key = key;

    /// <summary>What the platform reports: the store while it is available, else nothing.</summary>
    public IKavroKeyStore? Open() => Available ? this : null;
}
