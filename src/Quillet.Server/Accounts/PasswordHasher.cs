/*
 * Turns a password into a salted hash for storage, and checks one by deriving it again with the
 * stored salt.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quillet.Server.Accounts;

/// <summary>Salted PBKDF2-SHA256 password hashes.</summary>
internal static class PasswordHasher
{
    /// <summary>
    /// Not stored with the hash: changing this or HashSize makes every stored password fail, while
    /// SaltSize affects new hashes only.
    /// </summary>
    private const int Iterations = 50_000;
    private const int HashSize = 32;
    private const int SaltSize = 16;

    public static (byte[] Hash, byte[] Salt) Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltSize);
        return (Derive(password, salt), salt);
    }

    public static bool Verify(string password, byte[] hash, byte[] salt) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt), hash);

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashSize);
}
