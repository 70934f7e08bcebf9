/*
 * Keeps accounts in the SQLite table accounts and checks passwords against it. Lookups open their
 * own connection per call, Create runs in a transaction of its own, and Delete works on a
 * connection the caller supplies. Passwords go through PasswordHasher and are stored as hash, salt
 * and iteration count. E-mail addresses are trimmed both when written and when looked up, and the
 * two sides must keep doing the same.
 */
using System.Security.Cryptography;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>Accounts and their user records.</summary>
public sealed class AccountStore(SqliteDatabase database, DevServerOptions options)
{
    // An unknown address is checked against this hash at the same cost as a real one, so that the time of
    // the answer does not tell which addresses have accounts.
    private readonly Lazy<(byte[] Hash, byte[] Salt)> _standIn = new(() => PasswordHasher.Hash(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), options.PasswordIterations));

    /// <summary>Creates an account and returns its uid; null when the e-mail is taken.</summary>
    public string? Create(NewAccount account)
    {
        // Invalid input throws, so that a null result can only mean a taken e-mail.
        if (account.Problem() is { } problem)
            throw new ArgumentException(problem, nameof(account));
        // Hashed before the transaction starts, so the deliberately slow work does not hold it
        // open.
        var (hash, salt) = PasswordHasher.Hash(account.Password, options.PasswordIterations);
        // Eight random bytes become 16 lower-case hex digits, so a uid has 18 characters with its
        // prefix.
        var uid = "u-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

        return database.InTransaction(connection =>
        {
            using var command = connection.CreateCommand();
            // The conflict clause names only email: a duplicate address inserts nothing, while a
            // breach of another constraint still raises an exception. SQLite accepts the clause
            // only if email has a unique index or constraint.
            command.CommandText = """
                INSERT INTO accounts (uid, email, password_hash, password_salt, password_iterations, name, first_name,
                                      last_name, birthday, avatar, avatar_background, subscriber_avatar, subscriber_frame)
                VALUES ($uid, $email, $hash, $salt, $iterations, $name, $firstName, $lastName, $birthday, $avatar,
                        $avatarBackground, $subscriberAvatar, $subscriberFrame)
                ON CONFLICT(email) DO NOTHING;
                """;
            command.Parameters.AddWithValue("$uid", uid);
            command.Parameters.AddWithValue("$email", account.Email.Trim());
            command.Parameters.AddWithValue("$hash", hash);
            command.Parameters.AddWithValue("$salt", salt);
            // Has to be the count the hash above was made with, because VerifyPassword reads it
            // back from the row.
            command.Parameters.AddWithValue("$iterations", options.PasswordIterations);
            command.Parameters.AddWithValue("$name", account.Name);
            command.Parameters.AddWithValue("$firstName", account.FirstName);
            command.Parameters.AddWithValue("$lastName", account.LastName);
            command.Parameters.AddWithValue("$birthday", account.Birthday);
            command.Parameters.AddWithValue("$avatar", account.Avatar);
            command.Parameters.AddWithValue("$avatarBackground", account.AvatarBackground);
            command.Parameters.AddWithValue("$subscriberAvatar", account.SubscriberAvatar);
            command.Parameters.AddWithValue("$subscriberFrame", account.SubscriberFrame);
            // No affected row means the conflict clause skipped the insert, so the address was
            // taken. Letting the insert decide avoids a gap between a separate check and the
            // write.
            return command.ExecuteNonQuery() == 1 ? uid : null;
        });
    }

    /// <summary>The uid of the account when the password matches, else null.</summary>
    public string? VerifyPassword(string email, string password)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        // The uid and the iteration count are read by position below, so the column order matters.
        command.CommandText = "SELECT uid, password_hash, password_salt, password_iterations FROM accounts WHERE email = $email;";
        command.Parameters.AddWithValue("$email", email.Trim());
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            var (standInHash, standInSalt) = _standIn.Value;
            // The result is dropped on purpose; the call is there for the time it takes. Without
            // it an unknown address would be answered with no hashing at all.
            PasswordHasher.Verify(password, standInHash, standInSalt, options.PasswordIterations);
            return null;
        }
        var hash = (byte[])reader["password_hash"];
        var salt = (byte[])reader["password_salt"];
        // Uses the iteration count stored with the account, not the current option, so raising the
        // option leaves existing passwords valid.
        return PasswordHasher.Verify(password, hash, salt, reader.GetInt32(3)) ? reader.GetString(0) : null;
    }

    /// <summary>The uid of the account with this e-mail, or null.</summary>
    public string? FindUid(string email)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT uid FROM accounts WHERE email = $email;";
        command.Parameters.AddWithValue("$email", email.Trim());
        // ExecuteScalar returns null when no row matches, and the cast passes that on.
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// Returns null for an unknown uid. The password columns are left out of the query, so they
    /// never reach the profile.
    /// </summary>
    public UserProfile? Find(string uid)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT uid, name, first_name, last_name, birthday, avatar, avatar_background, subscriber_avatar, subscriber_frame
            FROM accounts WHERE uid = $uid;
            """;
        command.Parameters.AddWithValue("$uid", uid);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        // Columns are read by position, in the order of the SELECT; the last two form the nested
        // subscriber profile. GetString throws on NULL, so unset fields have to be stored as empty
        // strings, the default in NewAccount.
        return new UserProfile(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetString(4), reader.GetString(5), reader.GetString(6),
            new SubscriberAvatarProfile(reader.GetString(7), reader.GetString(8)));
    }

    /// <summary>Deletes the account with its tokens and stored values.</summary>
    public bool Delete(Microsoft.Data.Sqlite.SqliteConnection connection, string uid)
    {
        // Working on the caller's connection lets the deletion join a transaction the caller has
        // open there.
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM accounts WHERE uid = $uid;";
        command.Parameters.AddWithValue("$uid", uid);
        // False means that no account had this uid.
        return command.ExecuteNonQuery() == 1;
    }
}
