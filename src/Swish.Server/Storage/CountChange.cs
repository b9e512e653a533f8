namespace Swish.Server.Storage;

/// <summary>One step of a board's counts: a score (and its bucket) gains or loses a player.</summary>
public readonly record struct CountChange(string day, double score, int delta) : IComparable<CountChange>
{
    public int CompareTo(CountChange other)
    {
        int byDay = string.CompareOrdinal(day, other.day);
        return byDay != 0 ? byDay : score.CompareTo(other.score);
    }
}
