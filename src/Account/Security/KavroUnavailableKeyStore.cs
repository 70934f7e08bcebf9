namespace Tessarin.Kavro;

/// <summary>
/// Stands for the recorded store while it cannot be reached. Reading fails as unavailable, so the token file
/// is kept for a later start; a new key (a new sign-in in this run) goes to <paramref name="fallback"/>, which
/// then becomes the recorded store.
/// </summary>
internal sealed class KavroUnavailableKeyStore(string name, IKavroKeyStore fallback) : IKavroKeyStore
{
    public string Name => $"{name} (not available in this run)";

    public byte[]? LoadKey() => throw new KavroKeyStoreUnavailableException($"{name} is not available");

    public void SaveKey(byte[] key) => fallback.SaveKey(key);
}
