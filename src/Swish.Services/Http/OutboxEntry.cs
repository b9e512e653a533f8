namespace Swish.Services.Http;

/// <summary>A score that could not be posted yet: whose, to which board, and the game token it spends (if any).</summary>
public sealed record OutboxEntry(string board, string playerId, string? token, double score);
