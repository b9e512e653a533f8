namespace Swish.Services.Wire;

/// <summary>A one-use token for the score of one game.</summary>
public sealed record WireGameToken(string token);
