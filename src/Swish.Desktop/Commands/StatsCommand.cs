/*
 * Prints the career record for `stats show` and `stats export`. Both actions take the data folder
 * from the parsed command line and get their database from Open, which reports a missing or
 * unreadable record itself and answers null, so the callers only have to return 1. Show then reads
 * summaries through CareerReader and formats them as text, while Export hands the open connection
 * to CareerExport. Output goes to the writers passed into Create.
 */
using System.CommandLine;
using System.Globalization;
using Swish.Game.Career;

namespace Swish.Desktop.Commands;

/// <summary>`swish stats show|export`: the career record as a text summary, or all of it as CSV or JSON.</summary>
internal static class StatsCommand
{
    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var show = new Command("show", "Print a summary of the career record");
        show.SetAction(result => Show(DataDirArgument.FullPathIn(result), stdout, stderr));

        var format = new Option<string>("--format") { Description = "csv (one throw a line) or json (games and throws)", Required = true };
        // Any other word becomes a parse error, so Export is only reached with one of these two.
        format.AcceptOnlyFromAmong("csv", "json");
        var export = new Command("export", "Write the whole career record to standard output") { format };
        export.SetAction(result => Export(DataDirArgument.FullPathIn(result), result.GetValue(format)!, stdout, stderr));

        return new Command("stats", "Show or export the career record (every throw and game)") { show, export };
    }

    private static int Show(string dataDir, TextWriter stdout, TextWriter stderr)
    {
        // A using on null is allowed and disposes nothing, so the check can follow on the next
        // line.
        using var db = Open(dataDir, stderr);
        if (db == null) return 1;
        // One frame serves both reads below, so the all-time and the weekly figures are made with
        // the same one.
        var frame = CareerReader.FrameOfData(db, 1, 1);
        var all = CareerReader.Read(db, CareerFilter.AllTime, frame, DateTime.Now);
        var week = CareerReader.Read(db, CareerFilter.LastSevenDays, frame, DateTime.Now);
        // The invariant culture keeps a point as the decimal mark on every machine. Accuracy is a
        // share, so 0.425 prints as 42.5%.
        var c = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Format(c, "all time: {0} games, {1} throws, {2} goals ({3:0.0}%)", all.games, all.throws, all.goals, all.accuracy * 100f));
        stdout.WriteLine(string.Format(c, "last 7 days: {0} games, {1} throws, {2} goals ({3:0.0}%)", week.games, week.throws, week.goals, week.accuracy * 100f));
        stdout.WriteLine(string.Format(c, "best streak: {0} goals in a row", all.bestStreak));
        // A record may have no best or longest game; its line is then left out.
        if (all.bestGame is { } best) stdout.WriteLine(string.Format(c, "best game: {0} points on {1:yyyy-MM-dd}", best.score, best.start));
        if (all.longestGame is { } longest) stdout.WriteLine(string.Format(c, "longest game: {0} on {1:yyyy-MM-dd}", StatsTime(longest.seconds), longest.start));
        Bars(stdout, "accuracy by distance", all.byDistance);
        Bars(stdout, "accuracy by release height", all.byHeight);
        stdout.WriteLine("outcomes:");
        foreach (var o in all.outcomes) stdout.WriteLine(string.Format(c, "  {0}: {1}", o.caption, o.throws));
        stdout.WriteLine("per day (best score, accuracy):");
        foreach (var d in all.days) stdout.WriteLine(string.Format(c, "  {0:yyyy-MM-dd}: {1}, {2:0.0}% of {3}", d.date, d.bestScore, d.accuracy * 100f, d.throws));
        return 0;
    }

    private static void Bars(TextWriter stdout, string title, List<CareerBar> bars)
    {
        stdout.WriteLine(title + ":");
        foreach (var b in bars)
            stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: {1:0.0}% of {2}", b.caption, b.accuracy * 100f, b.throws));
    }

    /// <summary>
    /// Rounds to whole seconds before formatting: 125.4 gives 2:05, and 3725 gives 1:02:05.
    /// </summary>
    private static string StatsTime(double seconds) => TimeSpan.FromSeconds(Math.Round(seconds)).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);

    private static int Export(string dataDir, string format, TextWriter stdout, TextWriter stderr)
    {
        using var db = Open(dataDir, stderr);
        if (db == null) return 1;
        if (format == "json") CareerExport.Json(db, stdout);
        else CareerExport.Csv(db, stdout);
        return 0;
    }

    private static Microsoft.Data.Sqlite.SqliteConnection? Open(string dataDir, TextWriter stderr)
    {
        // Only SQLite's errors are turned into a message here. Others, and those raised later
        // while reading, go up to SwishCommand.Run, which prints them and exits with 1.
        try
        {
            var db = CareerFile.OpenForReading(dataDir);
            if (db == null) stderr.WriteLine("swish: no career record at " + CareerFile.PathIn(dataDir) + " (play a game first)");
            return db;
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            stderr.WriteLine("swish: cannot read " + CareerFile.PathIn(dataDir) + ": " + e.Message);
            return null;
        }
    }
}
