namespace Swish.Game.Career;

/// <summary>One throw on the shot chart: where it was thrown from and whether it went in.</summary>
public readonly record struct ShotDot(float x, float y, bool goal);
