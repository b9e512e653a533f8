namespace Swish.Server.Storage;

/// <summary>An account as stored: never the secret, only its hash.</summary>
public sealed record StoredPlayer(string id, string name, string secretHash);
