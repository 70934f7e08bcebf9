using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// Reads once the sign-in file "kavro.data" that earlier versions wrote in the MS-NRBF binary format. Only the
/// shapes of that file are understood: the root record with its token and user, and the user's subscriber avatar.
/// Nothing in the stream is instantiated by type name; members are read by name into our own records.
/// </summary>
public sealed class KavroObsoleteLocalDataMigration(string dataDirectory, ILogger<KavroObsoleteLocalDataMigration> logger)
{
    public const string FileName = "kavro.data";

    public string FilePath => Path.Combine(dataDirectory, FileName);

    /// <summary>The token and user of the old file, or null when there is none; an unreadable file is deleted.</summary>
    public (KavroToken Token, KavroUser User)? MigrateOldData()
    {
        if (!File.Exists(FilePath))
            return null;
        KavroObsoleteLocalData? old = null;
        try
        {
            using (var file = File.OpenRead(FilePath))
                old = ReadRoot(NrbfDecoder.Decode(file, leaveOpen: false));
        }
        catch (Exception e) when (e is SerializationException or IOException or InvalidCastException or KeyNotFoundException
                                       or InvalidOperationException or ArgumentException or NotSupportedException or FormatException)
        {
            logger.LogWarning("The old sign-in file cannot be read ({Error}); it is deleted", e.Message);
        }
        if (old is { Token: { } token, User: { } user })
            return (token, user);
        if (old is not null)
            logger.LogWarning("The old sign-in file holds no complete sign-in; it is deleted");
        DeleteOldData();
        return null;
    }

    /// <summary>Removes the old file once its content lives in the new records; it holds the credentials in clear.</summary>
    public void DeleteOldData()
    {
        if (File.Exists(FilePath))
            File.Delete(FilePath);
    }

    private static KavroObsoleteLocalData? ReadRoot(SerializationRecord root)
    {
        if (root is not ClassRecord record || !record.TypeName.FullName.Contains("KavroLocalData", StringComparison.Ordinal))
            return null;
        return new KavroObsoleteLocalData
        {
            Token = record.GetClassRecord("Token") is { } token ? ReadToken(token) : null,
            User = record.GetClassRecord("User") is { } user ? ReadUser(user) : null,
        };
    }

    private static KavroToken ReadToken(ClassRecord record)
    {
        Expect(record, "KavroToken");
        return new KavroToken
        {
            kavroRefreshToken = record.GetString(nameof(KavroToken.kavroRefreshToken)) ?? "",
            kavroAccessToken = record.GetString(nameof(KavroToken.kavroAccessToken)) ?? "",
            kavroExpires_in = record.GetInt64(nameof(KavroToken.kavroExpires_in)),
        };
    }

    private static KavroUser ReadUser(ClassRecord record)
    {
        Expect(record, "KavroUser");
        var subscriber = record.GetClassRecord(nameof(KavroUser.subscriberAvatar));
        return new KavroUser
        {
            uid = record.GetString(nameof(KavroUser.uid)) ?? "",
            name = record.GetString(nameof(KavroUser.name)) ?? "",
            firstName = record.GetString(nameof(KavroUser.firstName)) ?? "",
            lastName = record.GetString(nameof(KavroUser.lastName)) ?? "",
            birthday = record.GetString(nameof(KavroUser.birthday)) ?? "",
            avatar = record.GetString(nameof(KavroUser.avatar)) ?? "",
            avatarBackground = record.GetString(nameof(KavroUser.avatarBackground)) ?? "",
            subscriberAvatar = subscriber is null ? new SubscriberAvatar() : ReadSubscriberAvatar(subscriber),
        };
    }

    private static SubscriberAvatar ReadSubscriberAvatar(ClassRecord record)
    {
        Expect(record, typeof(SubscriberAvatar).FullName!);
        return new SubscriberAvatar
        {
            avatar = record.GetString(nameof(SubscriberAvatar.avatar)) ?? "",
            frame = record.GetString(nameof(SubscriberAvatar.frame)) ?? "",
        };
    }

    // The old writer named its classes after the records; "KavroUser" alone is tested after "KavroToken",
    // and any other class must be one of ours by its full name.
    private static void Expect(ClassRecord record, string name)
    {
        var typeName = record.TypeName.FullName;
        var matches = name switch
        {
            "KavroToken" => typeName.Contains("KavroToken", StringComparison.Ordinal) && !typeName.Contains("KavroLocalData", StringComparison.Ordinal),
            "KavroUser" => typeName.Contains("KavroUser", StringComparison.Ordinal)
                           && !typeName.Contains("KavroLocalData", StringComparison.Ordinal) && !typeName.Contains("KavroToken", StringComparison.Ordinal),
            _ => typeName == name,
        };
        if (!matches)
            throw new SerializationException($"unexpected class {typeName}");
    }
}
