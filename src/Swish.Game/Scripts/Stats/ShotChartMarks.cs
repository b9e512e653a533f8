using System.Numerics;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Career;

namespace Swish.Game.Scripts.Stats;

/// <summary>
/// The shot chart's marks: the court from the side (floor, board, rim, the area balls are thrown from), a heat map
/// of where throws came from once there are many (its cells coloured from misses to goals), and the latest throws
/// on top, goals as dots and misses as crosses.
/// </summary>
public static class ShotChartMarks
{
    /// <summary>From this many throws on, the chart shows where they cluster rather than every one.</summary>
    public const int HeatFrom = 400;
    private const int DotsOverHeat = 120;

    public static void Fill(Plot plot, CareerSummary s, in CourtOutline court)
    {
        var marks = plot.marks;
        marks.Clear();
        var f = s.frame;
        marks.Add(PlotMark.Cell(Vector2.Zero, Vector2.One, StatsColors.Ground));
        marks.Add(PlotMark.Cell(P(f, court.areaMin), P(f, court.areaMax), StatsColors.Area));
        marks.Add(PlotMark.Segment(new Vector2(0f, f.V(court.floorY)), new Vector2(1f, f.V(court.floorY)), 4f, StatsColors.Court));
        marks.Add(PlotMark.Segment(P(f, court.poleBottom), P(f, court.poleTop), 5f, StatsColors.Court));
        marks.Add(PlotMark.Segment(P(f, court.boardBottom), P(f, court.boardTop), 7f, StatsColors.Board));
        marks.Add(PlotMark.Segment(P(f, court.rimFrom), P(f, court.rimTo), 5f, StatsColors.Hoop));

        int firstDot = 0;
        if (s.throws >= HeatFrom)
        {
            AddHeat(marks, s);
            firstDot = Math.Max(0, s.recent.Count - DotsOverHeat);
        }
        for (int i = firstDot; i < s.recent.Count; i++)
        {
            var d = s.recent[i];
            var at = new Vector2(f.U(d.x), f.V(d.y));
            // A dark edge under each mark keeps it apart from the heat beneath and from its neighbours.
            if (d.goal)
            {
                marks.Add(PlotMark.Dot(at, 9f, StatsColors.Ground));
                marks.Add(PlotMark.Dot(at, 6.5f, StatsColors.Goal));
            }
            else
            {
                marks.Add(PlotMark.Cross(at, 8f, StatsColors.Ground));
                marks.Add(PlotMark.Cross(at, 6f, StatsColors.Miss));
            }
        }
    }

    private static void AddHeat(List<PlotMark> marks, CareerSummary s)
    {
        var f = s.frame;
        float cw = 1f / f.columns, ch = 1f / f.rows;
        float max = MathF.Max(1f, s.heatMax);
        for (int row = 0; row < f.rows; row++)
            for (int col = 0; col < f.columns; col++)
            {
                int n = s.heatThrows[row * f.columns + col];
                if (n == 0) continue;
                float share = s.heatGoals[row * f.columns + col] / (float)n;
                var c = Color.Lerp(StatsColors.Miss, StatsColors.Goal, share);
                // Square root: a cell with a quarter of the busiest one's throws still shows at half strength.
                c.a = 0.2f + 0.8f * MathF.Sqrt(n / max);
                marks.Add(PlotMark.Cell(new Vector2(col * cw, row * ch), new Vector2((col + 1) * cw, (row + 1) * ch), c));
            }
    }

    private static Vector2 P(in ShotChartFrame f, Vector2 world) => new(f.U(world.X), f.V(world.Y));
}
