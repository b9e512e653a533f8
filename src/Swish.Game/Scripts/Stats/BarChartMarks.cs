using System.Globalization;
using System.Numerics;
using Swish.Engine.UI;
using Swish.Game.Career;

namespace Swish.Game.Scripts.Stats;

/// <summary>A small bar chart of accuracy: one bar a group of throws, its height the share that went in.</summary>
public static class BarChartMarks
{
    /// <summary>Fills the plot and the captions under it (one a bar; the spare ones emptied).</summary>
    public static void Fill(Plot plot, Label[] captions, List<CareerBar> bars)
    {
        var marks = plot.marks;
        marks.Clear();
        int n = Math.Min(bars.Count, captions.Length);
        float slot = 1f / captions.Length;
        for (int i = 0; i < captions.Length; i++)
        {
            if (i >= n) { captions[i].text = ""; continue; }
            var bar = bars[i];
            float x0 = i * slot + slot * 0.15f, x1 = (i + 1) * slot - slot * 0.15f;
            marks.Add(PlotMark.Cell(new Vector2(x0, 0f), new Vector2(x1, 1f), StatsColors.Track));
            if (bar.throws > 0 && bar.goals > 0)
                marks.Add(PlotMark.Cell(new Vector2(x0, 0f), new Vector2(x1, bar.accuracy), StatsColors.Bar));
            captions[i].text = bar.caption + "\n" + Percent(bar.accuracy);
        }
    }

    public static string Percent(float share) => (share * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
