namespace Swish.Server.Storage;

/// <summary>One player's line on a board as stored: rank counts from 0.</summary>
public sealed record BoardEntry(string playerId, string name, long rank, double score, long reachedAt);
