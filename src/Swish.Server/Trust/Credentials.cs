using Microsoft.AspNetCore.Http;

namespace Swish.Server.Trust;

/// <summary>The "Authorization: Bearer {playerId}.{secret}" header of a request, read but not yet checked.</summary>
public readonly record struct Credentials(string playerId, string secret)
{
    private const string Scheme = "Bearer ";

    public static Credentials? From(HttpRequest request)
    {
        string? header = request.Headers.Authorization;
        if (header == null || !header.StartsWith(Scheme, StringComparison.Ordinal)) return null;
        var value = header.AsSpan(Scheme.Length).Trim();
        int dot = value.IndexOf('.');
        if (dot <= 0 || dot == value.Length - 1 || value.Length > 200) return null;
        return new Credentials(value[..dot].ToString(), value[(dot + 1)..].ToString());
    }

    /// <summary>The player id the header claims (for rate limiting before the check), or null.</summary>
    public static string? ClaimedPlayer(HttpRequest request) => From(request)?.playerId;
}
