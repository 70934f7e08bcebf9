/*
 * Turns a password's UTF-8 bytes, a salt and an iteration count into a 32-byte hash; callers have
 * to store salt and count beside it, because Verify can only repeat the derivation with the same
 * values.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>PBKDF2-SHA256 with a random salt per password.</summary>
public static class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (byte[] Hash, byte[] Salt) Hash(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Derive(password, salt, iterations), salt);
    }

    /// <summary>
    /// The comparison takes the same time wherever the bytes differ. Hashes of another length never
    /// match, so changing HashBytes would invalidate stored ones.
    /// </summary>
    public static bool Verify(string password, byte[] hash, byte[] salt, int iterations) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), hash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
