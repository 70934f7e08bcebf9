/*
 * Keeps the token key in the desktop keyring by exchanging D-Bus messages with it. TryOpen
 * connects, opens a session and runs the probe, and hands out a store only if all three succeed.
 * LoadKey and SaveKey then block on the async methods through Wait, while the Build methods write
 * the request bodies, whose fields must follow the signature in the header exactly. The store owns
 * its connection, and the session opened on it is named whenever a secret is read or written.
 */
using System.Runtime.Versioning;
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;

namespace Tessarin.Kavro;

/// <summary>
/// The key as an item of the desktop's Secret Service (org.freedesktop.secrets) over the session bus, in the
/// default collection. Used only when a probe item can be written and read back without a prompt: a locked
/// keyring or a missing service falls back to the key file.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class KavroSecretServiceKeyStore : IKavroKeyStore, IDisposable
{
    private const string Destination = "org.freedesktop.secrets";
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string DefaultCollection = "/org/freedesktop/secrets/aliases/default";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string CollectionInterface = "org.freedesktop.Secret.Collection";
    private const string ItemInterface = "org.freedesktop.Secret.Item";
    /// <summary>
    /// The service answers this path in place of a prompt object when no prompt is needed.
    /// </summary>
    private const string NoPrompt = "/";
    /// <summary>
    /// Limits each Wait, not a whole operation: TryOpen waits up to four times (open, write, read,
    /// delete), so it can take about 20 seconds.
    /// </summary>
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(5);

    private readonly DBusConnection _connection;
    private readonly ObjectPath _session;

    private KavroSecretServiceKeyStore(DBusConnection connection, ObjectPath session)
    {
        _connection = connection;
        _session = session;
    }

    public string Name => "the desktop Secret Service";

    /// <summary>The store when the session bus has a Secret Service that keeps what is written to it; else null.</summary>
    public static KavroSecretServiceKeyStore? TryOpen(ILogger logger) => TryOpen(DBusAddress.Session, logger);

    /// <summary>As <see cref="TryOpen(ILogger)"/>, on the bus at <paramref name="address"/>.</summary>
    public static KavroSecretServiceKeyStore? TryOpen(string? address, ILogger logger)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        // Declared outside the try so that a failure at any later step still reaches the Dispose
        // below; success returns before it and leaves the connection to the store.
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(address);
            var session = Wait(OpenAsync(connection));
            var store = new KavroSecretServiceKeyStore(connection, session);
            if (store.Probe())
                return store;
            logger.LogInformation("The Secret Service did not keep a probe secret; it is not used");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed task surfaces from Wait as an AggregateException, so the logged message is
            // its wrapper text with the inner message in parentheses.
            logger.LogInformation("No usable Secret Service: {Error}", e.Message);
        }
        connection?.Dispose();
        return null;
    }

    /// <summary>
    /// Null means that the search found no unlocked item, while a failed call throws;
    /// KavroFileCipher tells the two apart through KeyStoreUnavailable.
    /// </summary>
    public byte[]? LoadKey() => Wait(ReadAsync(KeyAttributes("account-token-key")));

    public void SaveKey(byte[] key) => Wait(WriteAsync(KeyAttributes("account-token-key"), key, "Pagodix account token key"));

    public void Dispose() => _connection.Dispose();

    private bool Probe()
    {
        // Fresh random bytes keep an item left by an earlier probe from passing as this one's.
        var probe = System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);
        var attributes = KeyAttributes("probe");
        var item = Wait(WriteAsync(attributes, probe, "Pagodix probe"));
        var read = Wait(ReadAsync(attributes));
        // Deleted before the comparison, so a mismatch leaves nothing behind. If the read throws,
        // the item stays until the next probe replaces it, as its attributes are the same.
        Wait(DeleteAsync(item));
        return read is not null && read.AsSpan().SequenceEqual(probe);
    }

    /// <summary>
    /// These pairs are what an item is found by: changing either value makes a key stored earlier
    /// unfindable. The purpose keeps the probe from overwriting the real key.
    /// </summary>
    private static Dictionary<string, string> KeyAttributes(string purpose) => new()
    {
        ["application"] = "Pagodix",
        ["purpose"] = purpose,
    };

    /// <summary>
    /// Blocks the calling thread; the awaits below use ConfigureAwait(false), so they do not need
    /// that thread to finish. A time-out stops the waiting but does not cancel the call.
    /// </summary>
    private static T Wait<T>(Task<T> task) =>
        task.Wait(CallLimit) ? task.Result : throw new TimeoutException("the Secret Service did not answer");

    private static void Wait(Task task)
    {
        if (!task.Wait(CallLimit))
            throw new TimeoutException("the Secret Service did not answer");
    }

    private static async Task<ObjectPath> OpenAsync(DBusConnection connection)
    {
        await connection.ConnectAsync().ConfigureAwait(false);
        return await connection.CallMethodAsync(Build(connection), (Message message, object? _) =>
        {
            var reader = message.GetBodyReader();
            // The reply is a variant followed by the session path. The variant is not used, but
            // the reader only moves forward, so it must be read first.
            reader.ReadVariantValue();
            return reader.ReadObjectPath();
        }).ConfigureAwait(false);

        static MessageBuffer Build(DBusConnection connection)
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(Destination, ServicePath, ServiceInterface, "OpenSession", "sv");
            // The "plain" algorithm agrees on no session key, so secret bytes stand in the
            // messages as they are and ReadAsync can return them without decoding.
            writer.WriteString("plain");
            writer.WriteVariantString("");
            return writer.CreateMessage();
        }
    }

    private async Task<byte[]?> ReadAsync(Dictionary<string, string> attributes)
    {
        var items = await SearchAsync(attributes).ConfigureAwait(false);
        if (items.Length == 0)
            return null;
        // WriteAsync replaces an item with equal attributes, so one match is expected and the
        // first is taken.
        return await _connection.CallMethodAsync(BuildGetSecret(items[0]), (Message message, object? _) =>
        {
            var reader = message.GetBodyReader();
            // The secret is a struct of session path, parameters, value and content type. The
            // first two are read only to reach the value, and the content type is left unread.
            reader.AlignStruct();
            reader.ReadObjectPath();
            reader.ReadArrayOfByte();
            return reader.ReadArrayOfByte();
        }).ConfigureAwait(false);
    }

    private MessageBuffer BuildGetSecret(ObjectPath item)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, item, ItemInterface, "GetSecret", "o");
        writer.WriteObjectPath(_session);
        return writer.CreateMessage();
    }

    /// <summary>Unlocked items with these attributes; locked ones would need a prompt and count as absent.</summary>
    private Task<ObjectPath[]> SearchAsync(Dictionary<string, string> attributes) =>
        _connection.CallMethodAsync(BuildSearch(attributes),
            (Message message, object? _) => message.GetBodyReader().ReadArrayOfObjectPath());

    private MessageBuffer BuildSearch(Dictionary<string, string> attributes)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, ServicePath, ServiceInterface, "SearchItems", "a{ss}");
        var start = writer.WriteDictionaryStart();
        foreach (var (name, value) in attributes)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }
        // Completes the array's length, which is known only once the entries are written.
        writer.WriteDictionaryEnd(start);
        return writer.CreateMessage();
    }

    private async Task<ObjectPath> WriteAsync(Dictionary<string, string> attributes, byte[] secret, string label)
    {
        var (item, prompt) = await _connection.CallMethodAsync(BuildCreateItem(attributes, secret, label), (Message message, object? _) =>
        {
            var reader = message.GetBodyReader();
            // Tuple elements are evaluated from left to right, which matches the reply's order:
            // item, then prompt.
            return (reader.ReadObjectPath(), reader.ReadObjectPath());
        }).ConfigureAwait(false);
        // When a prompt is required the item has not been created yet, so its path must not be
        // returned. During the probe this makes TryOpen answer null.
        if (prompt.ToString() != NoPrompt)
            throw new InvalidOperationException("the keyring asks for a prompt");
        return item;
    }

    private MessageBuffer BuildCreateItem(Dictionary<string, string> attributes, byte[] secret, string label)
    {
        using var writer = _connection.GetMessageWriter();
        // The signature reads as a property dictionary, the secret struct (session, parameters,
        // value, content type) and the replace flag, written below in that order.
        writer.WriteMethodCallHeader(Destination, DefaultCollection, CollectionInterface, "CreateItem", "a{sv}(oayays)b");
        var properties = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        // The service expects property names qualified by the item interface.
        writer.WriteString(ItemInterface + ".Label");
        writer.WriteVariantString(label);
        writer.WriteDictionaryEntryStart();
        writer.WriteString(ItemInterface + ".Attributes");
        writer.WriteVariant(new Dict<string, string>(attributes));
        writer.WriteDictionaryEnd(properties);
        writer.WriteStructureStart();
        writer.WriteObjectPath(_session);
        writer.WriteArray(Array.Empty<byte>());
        writer.WriteArray(secret);
        writer.WriteString("application/octet-stream");
        // True replaces an item with the same attributes, so saving again does not pile up
        // duplicates for ReadAsync to choose from.
        writer.WriteBool(true);
        return writer.CreateMessage();
    }

    /// <summary>
    /// The reply's body is not read; only an error or a time-out is noticed.
    /// </summary>
    private Task DeleteAsync(ObjectPath item) => _connection.CallMethodAsync(BuildDelete(item));

    private MessageBuffer BuildDelete(ObjectPath item)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, item, ItemInterface, "Delete");
        return writer.CreateMessage();
    }
}
