using System.Net.Http.Headers;

namespace Swish.Services.Wire;

/// <summary>The "Authorization: Bearer {playerId}.{secret}" header every call but /health and account creation carries.</summary>
public static class WireAuthorization
{
    public static AuthenticationHeaderValue Of(string playerId, string secret) => new("Bearer", playerId + "." + secret);
}
