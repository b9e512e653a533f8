namespace Swish.Services.Wire;

/// <summary>A game's final score, with the token of that game.</summary>
public sealed record WireScorePost(double score, string token);
