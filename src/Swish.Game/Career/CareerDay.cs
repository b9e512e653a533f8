namespace Swish.Game.Career;

/// <summary>One day with play: the best game's score and how the throws went.</summary>
public readonly record struct CareerDay(DateTime date, int bestScore, int throws, int goals)
{
    public float accuracy => throws > 0 ? goals / (float)throws : 0f;
}
