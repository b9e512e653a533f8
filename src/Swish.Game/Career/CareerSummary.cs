namespace Swish.Game.Career;

/// <summary>Everything the stats screen and `swish stats show` tell, for one filter, read from the record at once.</summary>
public sealed class CareerSummary
{
    public CareerFilter filter;
    public ShotChartFrame frame;
    public int throws, goals, games;
    /// <summary>Throws and goals per heat-map cell (row by row from the bottom left).</summary>
    public int[] heatThrows = Array.Empty<int>(), heatGoals = Array.Empty<int>();
    public int heatMax;
    /// <summary>The latest throws, oldest first.</summary>
    public readonly List<ShotDot> recent = new();
    public readonly List<CareerBar> byDistance = new(), byHeight = new(), outcomes = new();
    public int bestStreak;
    public CareerGame? bestGame, longestGame;
    /// <summary>Every day with play, oldest first (not filtered: the lines show the whole career).</summary>
    public readonly List<CareerDay> days = new();

    public float accuracy => throws > 0 ? goals / (float)throws : 0f;

    /// <summary>The figures of a filter with nothing counted yet: every heat-map cell of the frame at zero.</summary>
    public static CareerSummary Empty(CareerFilter filter, ShotChartFrame frame)
    {
        int cells = frame.columns * frame.rows;
        return new CareerSummary { filter = filter, frame = frame, heatThrows = new int[cells], heatGoals = new int[cells] };
    }
}
