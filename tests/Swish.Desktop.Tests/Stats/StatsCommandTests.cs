/*
 * Drives the stats commands through SwishInProcess against a throwaway data folder and checks exit
 * codes and output. The main test first plays a recorded headless run, which must come before the
 * rest because show and export read the record it leaves in the same folder. The run's trace file
 * serves as a second account of the throws to compare those outputs with. The other tests cover
 * the failures: code 1 without a record, code 2 for a bad argument.
 */
using System.Text.Json;
using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Stats;

/// <summary>`swish stats`: the record a run of the built-in player leaves, summed up and exported whole.</summary>
public sealed class StatsCommandTests
{
    [Fact]
    public void A_recorded_run_is_summed_up_and_exported_as_csv_and_json_with_every_throw()
    {
        string dir = Directory.CreateTempSubdirectory("swish-stats-").FullName;
        string trace = Path.Combine(dir, "trace.jsonl");
        try
        {
            var run = SwishInProcess.Run("--headless", "--autoplay", "--throws", "12", "--miss-chance", "0.5", "--record-stats",
                "--seed", "4", "--data-dir", dir, "--trace", trace);
            Assert.True(run.code == 0, run.stderr);
            var outcomes = File.ReadLines(trace).Where(l => l.Contains("\"event\":\"outcome\"")).ToList();
            // Goals are counted from the trace rather than fixed in the test, so the summary and
            // the JSON export are held to what this run really did.
            int goals = outcomes.Count(l => l.Contains("\"goal\":true"));
            Assert.Equal(12, outcomes.Count);

            var show = SwishInProcess.Run("stats", "show", "--data-dir", dir);
            Assert.True(show.code == 0, show.stderr);
            Assert.Contains($"all time: 1 games, 12 throws, {goals} goals", show.stdout);

            var json = SwishInProcess.Run("stats", "export", "--format", "json", "--data-dir", dir);
            Assert.True(json.code == 0, json.stderr);
            using var doc = JsonDocument.Parse(json.stdout);
            var throws = doc.RootElement.GetProperty("throws");
            Assert.Equal(12, throws.GetArrayLength());
            // The export writes goal as a number, 1 for a goal; GetInt64 would throw on a JSON
            // true or false.
            Assert.Equal(goals, throws.EnumerateArray().Count(t => t.GetProperty("goal").GetInt64() == 1));
            Assert.Single(doc.RootElement.GetProperty("games").EnumerateArray());

            var csv = SwishInProcess.Run("stats", "export", "--format", "csv", "--data-dir", dir);
            Assert.True(csv.code == 0, csv.stderr);
            var lines = csv.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("id,game,at,daily,x,y,goal,reason,", lines[0]);
            // One header line and 12 throws make 13 lines.
            Assert.Equal(13, lines.Length);
            // A miss rule is one field even though it has spaces, and every line has as many fields as the header.
            int columns = lines[0].Split(',').Length;
            Assert.All(lines, l => Assert.Equal(columns, l.Split(',').Length));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("show")]
    [InlineData("export --format csv")]
    public void Without_a_record_the_commands_say_so_and_fail(string command)
    {
        string dir = Directory.CreateTempSubdirectory("swish-stats-").FullName;
        try
        {
            // The folder is appended after the split, so a space in the temp path cannot break it
            // into two arguments.
            var args = ("stats " + command + " --data-dir").Split(' ').Append(dir).ToArray();
            var r = SwishInProcess.Run(args);
            Assert.Equal(1, r.code);
            Assert.Contains("no career record", r.stderr);
            // Asking for a record that is not there must not leave a new database behind.
            Assert.False(File.Exists(Path.Combine(dir, "career.db")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void An_unknown_export_format_is_a_bad_argument()
    {
        var r = SwishInProcess.Run("stats", "export", "--format", "xml");
        Assert.Equal(2, r.code);
    }
}
