namespace Swish.Services.Wire;

/// <summary>One line of a board; rank counts from 0.</summary>
public sealed record WireEntry(string playerId, string name, long rank, double score, DateTime updatedTime);
