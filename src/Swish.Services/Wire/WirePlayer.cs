namespace Swish.Services.Wire;

/// <summary>A player as the board shows them.</summary>
public sealed record WirePlayer(string playerId, string name);
