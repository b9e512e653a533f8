/*
 * Opening the screen or choosing a filter starts a background read, and the result comes back
 * through two fields guarded by a lock on the component. Show numbers the request and copies its
 * inputs, then Read, on the worker, stores a summary or a failure text if that number is still the
 * latest. OnFrame takes out whatever has arrived, logs a failure, and passes a summary to Fill,
 * which updates the charts and texts. Read touches no widget, so widget changes stay with Show and
 * OnFrame.
 */
using System.Globalization;
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Career;

namespace Swish.Game.Scripts.Stats;

/// <summary>
/// The "stats" screen's behaviour: each time it opens, and on each filter, it reads the career record off the game
/// thread and, when the figures arrive, fills the charts and texts once. Nothing is rebuilt per frame.
/// </summary>
public sealed class StatsView : Component
{
    // Scene-set: the widgets and the court the chart shows.
    public Plot chart = null!, lines = null!, distanceBars = null!, heightBars = null!, outcomeBars = null!;
    public Label chartCaption = null!, records = null!, perDay = null!;
    /// <summary>Shown in the charts' place while the filter holds no throws.</summary>
    public SceneObject distanceEmpty = null!, heightEmpty = null!, linesEmpty = null!;
    /// <summary>
    /// The length of each caption array also sets how many bar slots its chart has.
    /// </summary>
    public Label[] distanceCaptions = Array.Empty<Label>(), heightCaptions = Array.Empty<Label>();
    /// <summary>
    /// Both arrays are indexed by the same row, so outcomeCounts needs at least as many labels as
    /// outcomeNames.
    /// </summary>
    public Label[] outcomeNames = Array.Empty<Label>(), outcomeCounts = Array.Empty<Label>();
    public Button[] filterButtons = Array.Empty<Button>();
    public Color filterOn, filterOff;
    public ShotChartFrame frame;
    public CourtOutline court;

    /// <summary>
    /// Kept while the screen is closed, so enabling it again reads with the last filter chosen.
    /// </summary>
    public CareerFilter filter = CareerFilter.AllTime;
    /// <summary>The figures on screen; null while they are being read.</summary>
    public CareerSummary? shown;

    private CareerSummary? _arrived;
    private string? _failure;
    /// <summary>
    /// Number of the latest request. If filters are changed twice quickly, a read numbered 1 that
    /// finishes late finds 2 here and drops its result.
    /// </summary>
    private int _request;

    public override void OnEnabled() => Show(filter);

    public void Show(CareerFilter which)
    {
        filter = which;
        shown = null;
        // A button's index is compared with the filter's numeric value, so the buttons must stand
        // in the order of CareerFilter.
        for (int i = 0; i < filterButtons.Length; i++)
            filterButtons[i].targetGraphic!.color = i == (int)which ? filterOn : filterOff;
        chartCaption.text = "Reading your throws...";
        // The worker's inputs are read into locals here, so a later change to the frame or the
        // filter cannot alter a read already under way.
        int request = ++_request;
        string dataDir = Runtime.Storage.persistentDataPath;
        var today = Runtime.Time.Now;
        var chartFrame = frame;
        Runtime.Work.Start(() => Read(request, dataDir, which, chartFrame, today));
    }

    private void Read(int request, string dataDir, CareerFilter which, ShotChartFrame chartFrame, DateTime today)
    {
        CareerSummary? summary = null;
        string? failure = null;
        try
        {
            using var db = CareerFile.OpenForReading(dataDir);
            // No database to open counts as an empty record, which leads to the "no throws" texts
            // rather than the failure message.
            summary = db != null ? CareerReader.Read(db, which, chartFrame, today) : CareerSummary.Empty(which, chartFrame);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        lock (this)
        {
            if (request != _request) return;
            _arrived = summary;
            _failure = failure;
        }
    }

    public override void OnFrame()
    {
        CareerSummary? summary;
        string? failure;
        // The lock covers just the hand-over; logging and filling run after it, so a finishing
        // read does not wait for them.
        lock (this)
        {
            summary = _arrived;
            failure = _failure;
            // Emptying both fields makes a result count once; otherwise the charts would be
            // refilled on every frame.
            _arrived = null;
            _failure = null;
        }
        if (failure != null)
        {
            Runtime.Log.Warning("the career record cannot be read: " + failure);
            chartCaption.text = "Your record cannot be read right now.";
        }
        if (summary != null) Fill(summary);
    }

    private void Fill(CareerSummary s)
    {
        shown = s;
        var c = CultureInfo.InvariantCulture;
        // With 1234 throws, 617 goals and an accuracy of 0.5 this reads "1,234 throws, 617 in
        // (50%)".
        chartCaption.text = s.throws == 0
            ? NoThrowsText(s.filter)
            : string.Format(c, "{0:N0} {1}, {2:N0} in ({3})", s.throws, s.throws == 1 ? "throw" : "throws", s.goals, BarChartMarks.Percent(s.accuracy));
        ShotChartMarks.Fill(chart, s, court);
        BarChartMarks.Fill(distanceBars, distanceCaptions, s.byDistance);
        BarChartMarks.Fill(heightBars, heightCaptions, s.byHeight);
        distanceEmpty.SetActive(s.byDistance.Count == 0);
        heightEmpty.SetActive(s.byHeight.Count == 0);
        linesEmpty.SetActive(s.days.Count == 0);
        // The line chart's best score starts at 1 once there is a day to show, so 0 here means no
        // days.
        int top = DayLineMarks.Fill(lines, s.days);
        perDay.text = top > 0 ? string.Format(c, "per day (best day: {0} points)", top) : "per day";
        records.text = RecordsText(s);
        FillOutcomes(s);
    }

    private static string NoThrowsText(CareerFilter f) => f switch
    {
        CareerFilter.LastGame => "No game yet: play one and come back!",
        CareerFilter.LastSevenDays => "No throws in the last 7 days.",
        _ => "No throws yet: play a game and come back!",
    };

    private static string RecordsText(CareerSummary s)
    {
        var c = CultureInfo.InvariantCulture;
        string best = s.bestGame is { } b ? string.Format(c, "{0} points, {1:MMM d}", b.score, b.start) : "-";
        string longest = s.longestGame is { } l ? string.Format(c, "{0}, {1:MMM d}", Duration(l.seconds), l.start) : "-";
        return string.Format(c, "Best streak: {0} in a row\nBest game: {1}\nLongest game: {2}\nGames: {3}", s.bestStreak, best, longest, s.games);
    }

    public static string Duration(double seconds)
    {
        // Rounded first because the format drops fractions: 59.6 seconds gives "1:00" instead of
        // "0:59", and 3725 gives "1:02:05". Negative input counts as 0.
        var t = TimeSpan.FromSeconds(Math.Round(Math.Max(0, seconds)));
        return t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    private void FillOutcomes(CareerSummary s)
    {
        var marks = outcomeBars.marks;
        marks.Clear();
        int rows = outcomeNames.Length;
        // Starting at 1 keeps the width division below valid when no outcome has throws; otherwise
        // the busiest outcome fills the full width.
        float most = 1f;
        foreach (var o in s.outcomes) most = MathF.Max(most, o.throws);
        for (int i = 0; i < rows; i++)
        {
            // Rows beyond the outcomes are blanked so texts from an earlier filter do not linger.
            if (i >= s.outcomes.Count) { outcomeNames[i].text = ""; outcomeCounts[i].text = ""; continue; }
            var o = s.outcomes[i];
            outcomeNames[i].text = OutcomeName(o.caption);
            outcomeCounts[i].text = o.throws.ToString("N0", CultureInfo.InvariantCulture);
            // Row 0 is at the top, and a fifth of each row is left free above and below its bar.
            // With 5 rows, row 0 spans 0.84 to 0.96.
            float y0 = 1f - (i + 1f) / rows + 0.2f / rows, y1 = 1f - (float)i / rows - 0.2f / rows;
            marks.Add(PlotMark.Cell(new Vector2(0f, y0), new Vector2(o.throws / most, y1), o.goals > 0 ? StatsColors.Bar : StatsColors.Score));
        }
    }

    /// <summary>The miss rules in the player's words.</summary>
    public static string OutcomeName(string reason) => reason switch
    {
        "goal" => "Goals",
        "sleeping" => "Came to rest",
        "under rim with low speed" => "Fell short",
        "wrong direction" => "Went the wrong way",
        "enter trigger_2 w/o trigger_1" => "Came up from below",
        "DeadCollider" => "Left the court",
        _ => reason,
    };
}
