namespace Swish.Game.Career;

/// <summary>One bar of a small chart: its caption, how many throws it holds and how many of them went in.</summary>
public readonly record struct CareerBar(string caption, int throws, int goals)
{
    public float accuracy => throws > 0 ? goals / (float)throws : 0f;
}
