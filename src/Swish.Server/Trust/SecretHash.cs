using System.Security.Cryptography;
using System.Text;

namespace Swish.Server.Trust;

/// <summary>
/// Player secrets and game tokens are 32 random bytes, so a plain SHA-256 of them is as strong as a slow password
/// hash would be, and cheap enough for every request. Only the hash is stored.
/// </summary>
public static class SecretHash
{
    public static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();

    public static string Of(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret))).ToLowerInvariant();

    public static bool Matches(string secret, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Of(secret)), Encoding.ASCII.GetBytes(storedHash));
}
