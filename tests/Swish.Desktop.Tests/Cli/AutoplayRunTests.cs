using System.Text.Json;
using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Cli;

public class AutoplayRunTests
{
    /// <summary>Runs swish headless with the built-in player and returns its trace lines.</summary>
    private static List<string> Autoplay(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "swish-autoplay-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var trace = Path.Combine(dir, "trace.jsonl");
        try
        {
            var all = new List<string> { "--headless", "--autoplay", "--data-dir", dir, "--trace", trace };
            all.AddRange(args);
            var (code, _, stderr) = SwishInProcess.Run(all.ToArray());
            Assert.True(code == 0, stderr);
            return new List<string>(File.ReadLines(trace));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Five_minutes_of_autoplay_throw_often_and_mostly_score()
    {
        int throws = 0, outcomes = 0, goals = 0;
        foreach (var line in Autoplay("--seed", "7", "--frames", "36000"))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            switch (e.GetProperty("event").GetString())
            {
                case "throw": throws++; break;
                case "outcome":
                    outcomes++;
                    if (e.GetProperty("goal").GetBoolean()) goals++;
                    break;
            }
        }
        Assert.True(throws >= 30, $"{throws} throws");
        Assert.True(goals >= 0.8 * outcomes, $"{goals} goals of {outcomes} throws decided");
    }

    [Fact]
    public void A_careless_autoplayer_plays_whole_games_and_each_pays_a_coin_per_hundred_points()
    {
        int games = 0, total = 0;
        int? paid = null;
        foreach (var line in Autoplay("--miss-chance", "0.5", "--seed", "3", "--frames", "30000"))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            switch (e.GetProperty("event").GetString())
            {
                case "points": total = e.GetProperty("total").GetInt32(); break;
                case "gameover":
                    games++;
                    // The game over's score is the game's last total, and it pays its hundreds in coins.
                    Assert.Equal(total, e.GetProperty("score").GetInt32());
                    paid = e.GetProperty("coins").GetInt32();
                    Assert.Equal(total / 100, paid);
                    total = 0;
                    break;
                case "coins" when paid != null:
                    Assert.Equal(paid, e.GetProperty("delta").GetInt32());
                    paid = null;
                    break;
            }
        }
        Assert.True(games >= 2, $"{games} games ended");
    }
}
