namespace Swish.Game.Career;

/// <summary>One game as the figures name it (the best, the longest).</summary>
public readonly record struct CareerGame(DateTime start, double seconds, int score, int throws, int goals);
