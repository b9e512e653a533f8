using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Career;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Stats;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// "stats": the career as pictures. The shot chart (the court from the side, every release point) with the day
/// lines under it; on the right accuracy by distance and by release height, the records and how throws ended.
/// Filters for the last game, the last 7 days and all time; back to the menu.
/// </summary>
public static class StatsScreen
{
    private const float FaceWidth = 1824f;
    private const int DistanceBars = 6, HeightBars = 5, OutcomeRows = 6;
    // Quarter-unit heat cells: fine enough to show the area's corners, coarse enough to fill with a few games.
    private const float HeatCell = 0.25f;
    private const float ChartWidth = 1080f, ChartHeight = 540f;

    /// <summary>The screen's panel, empty: <see cref="Fill"/> builds what it shows when it first opens.</summary>
    public static RectTransform Panel(Transform parent) => Ui.Panel("Screen_stats", parent);

    public static void Fill(RectTransform screen)
    {
        var card = Look.DimmedCard(screen.transform, new Vector2(FaceWidth + 16f, 1010));
        var face = card.transform;
        var view = screen.gameObject.AddComponent<StatsView>();
        view.filterOn = Palette.Primary;
        view.filterOff = Palette.Calm;
        (view.frame, view.court) = CourtFrame();

        var title = Ui.Text("Title", face, "Stats", 80f, Palette.Primary, TextAlign.Left);
        At(title, 40, 16, 380, 104);
        (string name, string caption, CareerFilter filter)[] filters =
        {
            ("StatsLastGameButton", "Last game", CareerFilter.LastGame),
            ("StatsWeekButton", "Last 7 days", CareerFilter.LastSevenDays),
            ("StatsAllTimeButton", "All time", CareerFilter.AllTime),
        };
        view.filterButtons = new Button[filters.Length];
        // Wide enough for "Last 7 days" at the full caption size, so the three filters read at one size.
        const float filterWidth = 330f;
        for (int i = 0; i < filters.Length; i++)
        {
            var f = filters[i];
            var button = Look.Button(f.name, face, f.caption, Palette.Calm, 40f);
            At(button, 440 + i * (filterWidth + 20f), 24, filterWidth, 90);
            button.OnClick(() => view.Show(f.filter));
            view.filterButtons[i] = button;
        }
        var back = Look.Button("StatsBackButton", face, "Back", Palette.Secondary, 46f);
        At(back, 1490, 24, 220, 90);
        back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();

        // Left: the shot chart with its legend, and the day lines.
        view.chartCaption = Ui.Text("ChartCaption", face, "", 34f, Palette.Ink, TextAlign.Left);
        At(view.chartCaption, 40, 140, 760, 50);
        Legend(face, "LegendGoal", 820, PlotMark.Dot(new Vector2(0.5f, 0.5f), 10f, StatsColors.Goal), "goal");
        Legend(face, "LegendMiss", 980, PlotMark.Cross(new Vector2(0.5f, 0.5f), 9f, StatsColors.Miss), "miss");
        view.chart = Chart(face, "ShotChart", 40, 200, ChartWidth, ChartHeight);
        AreaCaption(view.chart.transform, view.frame, view.court);

        var bestLine = Ui.Text("BestScoreLineCaption", face, "Best score", 30f, StatsColors.Score, TextAlign.Left);
        At(bestLine, 40, 756, 200, 44);
        var accuracyLine = Ui.Text("AccuracyLineCaption", face, "Accuracy", 30f, StatsColors.Bar, TextAlign.Left);
        At(accuracyLine, 250, 756, 180, 44);
        view.perDay = Ui.Text("PerDayCaption", face, "per day", 30f, Palette.SoftInk, TextAlign.Left);
        At(view.perDay, 440, 756, 680, 44);
        view.lines = Chart(face, "DayLines", 40, 806, 1080, 168);
        view.linesEmpty = EmptyNote(view.lines.transform, "DayLinesEmpty");

        // Right: the bars, the records, the outcomes.
        const float rx = 1160, rw = 624;
        Heading(face, "DistanceCaption", "Accuracy by distance", rx, 140, rw);
        view.distanceBars = Chart(face, "DistanceBars", rx, 190, rw, 110);
        view.distanceCaptions = Captions(face, "DistanceBar", DistanceBars, rx, 304, rw);
        view.distanceEmpty = EmptyNote(view.distanceBars.transform, "DistanceEmpty");
        Heading(face, "HeightCaption", "Accuracy by release height", rx, 380, rw);
        view.heightBars = Chart(face, "HeightBars", rx, 430, rw, 110);
        view.heightCaptions = Captions(face, "HeightBar", HeightBars, rx, 544, rw);
        view.heightEmpty = EmptyNote(view.heightBars.transform, "HeightEmpty");

        view.records = Ui.Text("Records", face, "", 28f, Palette.Ink, TextAlign.Left);
        At(view.records, rx, 622, rw, 150);
        view.records.verticalAlignment = TextVAlign.Top;

        const float rowH = 33f, top = 784f;
        view.outcomeNames = new Label[OutcomeRows];
        view.outcomeCounts = new Label[OutcomeRows];
        for (int i = 0; i < OutcomeRows; i++)
        {
            view.outcomeNames[i] = Ui.Text("OutcomeName" + i, face, "", 24f, Palette.Ink, TextAlign.Left);
            At(view.outcomeNames[i], rx, top + i * rowH, 290, rowH);
            view.outcomeCounts[i] = Ui.Text("OutcomeCount" + i, face, "", 24f, Palette.SoftInk, TextAlign.Right);
            At(view.outcomeCounts[i], rx + rw - 110, top + i * rowH, 110, rowH);
        }
        view.outcomeBars = Chart(face, "OutcomeBars", rx + 300, top, rw - 420, rowH * OutcomeRows);
    }

    /// <summary>
    /// The court the chart shows, from behind the board to past the furthest spot a ball is put at and up from the
    /// floor, as tall as the chart's shape asks so that the court is not stretched.
    /// </summary>
    private static (ShotChartFrame, CourtOutline) CourtFrame()
    {
        var board = CourtBuilder.BoardPosition;
        var rim = CourtBuilder.RimPosition;
        var area = CourtBuilder.SpawnCentre;
        var half = CourtBuilder.SpawnSize * 0.5f;
        // The spawn area moves 0.07 away a level and narrows by 0.05 until level 100: its far edge goes 4.5 further.
        float reach = 100 * (0.07f - 0.05f * 0.5f);
        float minX = board.X - 1.3f, maxX = area.X + half.X + reach + 1f, minY = 0f;
        float maxY = minY + (maxX - minX) * ChartHeight / ChartWidth;
        var frame = new ShotChartFrame(minX, maxX, minY, maxY, (int)MathF.Round((maxX - minX) / HeatCell), (int)MathF.Round((maxY - minY) / HeatCell));
        var court = new CourtOutline
        {
            floorY = 0.05f,
            poleBottom = new Vector2(board.X - 0.6f, 0f), poleTop = new Vector2(board.X - 0.6f, board.Y),
            boardBottom = new Vector2(board.X, board.Y - 1.2f), boardTop = new Vector2(board.X, board.Y + 1.2f),
            rimFrom = new Vector2(board.X + 0.1f, rim.Y), rimTo = new Vector2(rim.X + 0.5f, rim.Y),
            areaMin = new Vector2(area.X - half.X, area.Y - half.Y), areaMax = new Vector2(area.X + half.X + reach, area.Y + half.Y),
        };
        return (frame, court);
    }

    private static Plot Chart(Transform face, string name, float x, float y, float w, float h)
    {
        var node = Ui.Create(name, face);
        At(node, x, y, w, h);
        var plot = node.gameObject.AddComponent<Plot>();
        plot.raycastTarget = false;
        return plot;
    }

    /// <summary>Names the pale box on the chart: without a word it reads as a fault in an empty chart.</summary>
    private static void AreaCaption(Transform chart, in ShotChartFrame frame, in CourtOutline court)
    {
        float x0 = frame.U(court.areaMin.X) * ChartWidth, x1 = frame.U(court.areaMax.X) * ChartWidth;
        float top = frame.V(court.areaMax.Y) * ChartHeight;
        // On a plate of the chart's own ground: the text sits on the chart, not on the card around it.
        var plate = Look.Panel("AreaCaptionPlate", chart, StatsColors.Ground, 0f);
        plate.raycastTarget = false;
        Ui.RectOf(plate).Place(Vector2.Zero, new Vector2(x0, top + 4f), new Vector2(x1 - x0, 36f));
        Ui.FillLabel("AreaCaption", plate.transform, "where your balls appear", 24f, StatsColors.AreaCaption);
    }

    /// <summary>Stands in a bar chart's place while there is nothing to count, so its heading is not left bare.</summary>
    private static SceneObject EmptyNote(Transform chart, string name)
    {
        // On a plate of the card's colour, so the day lines' rules do not run through it.
        var plate = Look.Panel(name + "Plate", chart, Palette.Card, 0f);
        plate.raycastTarget = false;
        Ui.RectOf(plate).Place(Ui.Center, Vector2.Zero, new Vector2(420, 44));
        Ui.FillLabel(name, plate.transform, "no throws to count yet", 26f, Palette.SoftInk);
        plate.gameObject.SetActive(false);
        return plate.gameObject;
    }

    private static void Heading(Transform face, string name, string text, float x, float y, float w)
    {
        var label = Ui.Text(name, face, text, 30f, Palette.Ink, TextAlign.Left);
        At(label, x, y, w, 44);
    }

    private static Label[] Captions(Transform face, string name, int count, float x, float y, float w)
    {
        var labels = new Label[count];
        float slot = w / count;
        for (int i = 0; i < count; i++)
        {
            labels[i] = Ui.Text(name + i, face, "", 22f, Palette.SoftInk);
            At(labels[i], x + i * slot, y, slot, 62);
        }
        return labels;
    }

    private static void Legend(Transform face, string name, float x, PlotMark mark, string caption)
    {
        var swatch = Chart(face, name, x, 145, 40, 40);
        swatch.marks.Add(PlotMark.Cell(Vector2.Zero, Vector2.One, StatsColors.Ground));
        swatch.marks.Add(mark);
        var label = Ui.Text(name + "Caption", face, caption, 30f, Palette.Ink, TextAlign.Left);
        At(label, x + 50, 140, 100, 50);
    }

    /// <summary>Places a widget by its top-left corner, in units from the card face's top-left corner.</summary>
    private static void At(Component c, float x, float y, float w, float h) =>
        Ui.RectOf(c).Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
}
