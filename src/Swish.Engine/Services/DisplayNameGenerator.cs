/*
 * Builds names and ids from the cryptographic random generator, holding no state and checking
 * nothing against names already given, so a repeat is possible.
 */
using System.Security.Cryptography;

namespace Swish.Engine.Services;

/// <summary>Friendly names for anonymous players ("Swift Falcon#4821") and opaque player ids.</summary>
public static class DisplayNameGenerator
{
    private static readonly string[] Adjectives =
    {
        "Swift", "Lucky", "Bold", "Calm", "Clever", "Brave", "Quiet", "Sunny", "Rapid", "Steady",
        "Sharp", "Mellow", "Nimble", "Jolly", "Cosmic", "Silver", "Golden", "Crimson", "Misty", "Breezy",
    };

    private static readonly string[] Animals =
    {
        "Falcon", "Otter", "Panda", "Tiger", "Heron", "Badger", "Lynx", "Koala", "Raven", "Gecko",
        "Bison", "Marten", "Puffin", "Walrus", "Coyote", "Ferret", "Jaguar", "Lemur", "Moose", "Owl",
    };

    /// <summary>
    /// The upper bound is exclusive, so the number runs from 1000 to 9999 and always has four
    /// digits; with 20 adjectives and 20 animals that makes 400 × 9000 = 3,600,000 names.
    /// </summary>
    public static string NewName() => NewBaseName() + "#" + RandomNumberGenerator.GetInt32(1000, 10000);

    /// <summary>Two words without the number (used for the local rival players).</summary>
    public static string NewBaseName() =>
        Adjectives[RandomNumberGenerator.GetInt32(Adjectives.Length)] + " " + Animals[RandomNumberGenerator.GetInt32(Animals.Length)];

    /// <summary>
    /// 16 random bytes become 32 lowercase hex digits.
    /// </summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
}
