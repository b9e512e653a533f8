namespace Swish.Services.Wire;

/// <summary>A new anonymous account: the secret is shown once, here, and the server keeps only its hash.</summary>
public sealed record WireAccount(string playerId, string secret, string name);
