using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// AES-GCM for record files that hold secrets. A file is the magic "KVR1", a 12-byte nonce, the 16-byte tag
/// and the cipher text; the record type's name is bound in as associated data, so files cannot be swapped.
/// The 256-bit key is made on first use and kept in the key store.
/// </summary>
public sealed class KavroFileCipher(IKavroKeyStore keyStore, ILogger<KavroFileCipher> logger)
{
    private static readonly byte[] Magic = "KVR1"u8.ToArray();
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int KeyBytes = 32;

    private byte[]? _key;

    /// <summary>
    /// Whether the last attempt to read the key failed because its store could not be reached, rather than
    /// because there is no key: a file that could not be decrypted for this reason is not damaged.
    /// </summary>
    public bool KeyStoreUnavailable { get; private set; }

    public static bool IsEncrypted(ReadOnlySpan<byte> content) => content.StartsWith(Magic);

    public byte[] Encrypt(ReadOnlySpan<byte> plain, string recordName)
    {
        var output = new byte[Magic.Length + NonceBytes + TagBytes + plain.Length];
        Magic.CopyTo(output, 0);
        var nonce = output.AsSpan(Magic.Length, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        var tag = output.AsSpan(Magic.Length + NonceBytes, TagBytes);
        var cipherText = output.AsSpan(Magic.Length + NonceBytes + TagBytes);
        using var aes = new AesGcm(Key(createIfMissing: true)!, TagBytes);
        aes.Encrypt(nonce, plain, cipherText, tag, Encoding.UTF8.GetBytes(recordName));
        return output;
    }

    /// <summary>The plain text, or null when the file was not made with this key or was altered.</summary>
    public byte[]? Decrypt(ReadOnlySpan<byte> content, string recordName)
    {
        var header = Magic.Length + NonceBytes + TagBytes;
        var key = Key(createIfMissing: false);
        if (content.Length < header || key is null)
            return null;
        var plain = new byte[content.Length - header];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(content.Slice(Magic.Length, NonceBytes), content[header..], content.Slice(Magic.Length + NonceBytes, TagBytes),
                plain, Encoding.UTF8.GetBytes(recordName));
            return plain;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private byte[]? Key(bool createIfMissing)
    {
        if (_key is not null)
            return _key;
        try
        {
            _key = keyStore.LoadKey();
            KeyStoreUnavailable = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeyStoreUnavailable = true;
            logger.LogWarning("The token key could not be read from {Store}: {Error}", keyStore.Name, e.Message);
        }
        if (_key is { Length: not KeyBytes })
            _key = null;
        if (_key is null && createIfMissing)
        {
            _key = RandomNumberGenerator.GetBytes(KeyBytes);
            keyStore.SaveKey(_key);
            logger.LogInformation("A new token key was stored in {Store}", keyStore.Name);
        }
        return _key;
    }
}
