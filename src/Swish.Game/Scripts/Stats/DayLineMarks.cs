using System.Numerics;
using Swish.Engine.UI;
using Swish.Game.Career;

namespace Swish.Game.Scripts.Stats;

/// <summary>The per-day lines: the day's best score (scaled to the best day) and its accuracy (0 to 100%).</summary>
public static class DayLineMarks
{
    /// <summary>The latest days shown; older ones are in the export.</summary>
    public const int Days = 60;

    /// <returns>The best score of the days shown, which the score line is scaled to.</returns>
    public static int Fill(Plot plot, List<CareerDay> days)
    {
        var marks = plot.marks;
        marks.Clear();
        for (int g = 0; g <= 4; g++)
            marks.Add(PlotMark.Segment(new Vector2(0f, g / 4f), new Vector2(1f, g / 4f), 1.5f, StatsColors.Track));
        int first = Math.Max(0, days.Count - Days);
        int count = days.Count - first;
        if (count == 0) return 0;
        int best = 1;
        for (int i = first; i < days.Count; i++) best = Math.Max(best, days[i].bestScore);
        Line(marks, days, first, count, d => d.bestScore / (float)best, StatsColors.Score);
        Line(marks, days, first, count, d => d.accuracy, StatsColors.Bar);
        return best;
    }

    private static void Line(List<PlotMark> marks, List<CareerDay> days, int first, int count, Func<CareerDay, float> value, Engine.Rendering.Color color)
    {
        Vector2 previous = default;
        for (int i = 0; i < count; i++)
        {
            // Days spread evenly: a gap of days without play does not leave the line empty.
            float x = count == 1 ? 0.5f : 0.02f + 0.96f * i / (count - 1);
            var p = new Vector2(x, 0.04f + 0.92f * Math.Clamp(value(days[first + i]), 0f, 1f));
            if (i > 0) marks.Add(PlotMark.Segment(previous, p, 4f, color));
            marks.Add(PlotMark.Dot(p, 5f, color));
            previous = p;
        }
    }
}
