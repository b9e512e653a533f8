/*
 * Follows analytics from the controller and the menu buttons down to the events file in the data
 * folder. The file holds one JSON object per line, which Lines reads back for the checks. Tests
 * that need the service run a few frames first, so that its start-up check has finished. One test
 * makes the file impossible to write and expects a single error with no further noise.
 */
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.Services;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The log line continues with the dependency status, so counting this prefix counts the
    /// failures whatever their cause.
    /// </summary>
    private const string ErrorLine = "Could not resolve all analytics dependencies: ";

    private static List<JsonElement> Lines(string dataDir)
    {
        var list = new List<JsonElement>();
        var path = Path.Combine(dataDir, LocalAnalytics.FileName);
        // A missing file means that nothing has been sent, which is an empty list and not an
        // error.
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            // The document is disposed at the end of each pass, and its elements become unusable
            // with it. The clone keeps its own data and can outlive it.
            list.Add(doc.RootElement.Clone());
        }
        return list;
    }

    [Fact]
    public void A_writable_data_folder_brings_the_service_up_quietly()
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.host.Run(3);
        Assert.True(AnalyticsServices.Current.IsInitialized);
        Assert.Equal(0, Runtime.Log.Count(ErrorLine));
    }

    [Fact]
    public void Events_reach_the_file_with_their_count()
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.host.Run(3);
        AnalyticsController.Instance.SendEvent("level_reached", 3);
        AnalyticsController.Instance.SendEvent("tutorial_done");

        var lines = Lines(game.dataDir);
        Assert.Equal(2, lines.Count);
        Assert.Equal("level_reached", lines[0].GetProperty("name").GetString());
        Assert.Equal(3, lines[0].GetProperty("count").GetInt32());
        // An exact time can be compared because the game under test runs on a fixed clock.
        Assert.Equal("2026-05-05T12:00:00.000", lines[0].GetProperty("time").GetString());
        Assert.Equal("tutorial_done", lines[1].GetProperty("name").GetString());
        // An event sent without a count leaves the property out altogether; it is not written as
        // null or zero.
        Assert.False(lines[1].TryGetProperty("count", out _));
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_events_gives_one_error_line()
    {
        var dir = GameHost.NewDataDir();
        try
        {
            // A folder where the events file belongs: it can never be opened for writing.
            Directory.CreateDirectory(Path.Combine(dir, LocalAnalytics.FileName));
            using var game = new GameHost(GameHostOptions.Services with { dataDir = dir });
            // Several frames pass to show that the error is reported once and not repeated on each
            // of them.
            game.host.Run(10);
            Assert.Equal(1, Runtime.Log.Count(ErrorLine));
            var line = Assert.Single(Runtime.Log.History, h => h.message.Contains(ErrorLine));
            Assert.Equal(LogLevel.Error, line.level);
            Assert.EndsWith(nameof(DependencyStatus.UnavailablePermission), line.message);
            Assert.False(AnalyticsServices.Current.IsInitialized);

            // Events are still handed over; the service copes on its own.
            AnalyticsController.Instance.SendEvent("after_failure", 1);
            Assert.Equal(1, Runtime.Log.Count(ErrorLine));
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Theory]
    [InlineData("StoreButton", "open_store")]
    [InlineData("UpgradesButton", "open_upgrades")]
    [InlineData("LeaderboardButton", "open_leaderboard")]
    public void Menu_buttons_send_their_event(string button, string eventName)
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.ToMainMenu();
        game.Press(button);
        var lines = Lines(game.dataDir);
        // Looks for the event anywhere in the file, so other events sent on the way to the menu do
        // not disturb the check.
        Assert.Contains(lines, l => l.GetProperty("name").GetString() == eventName);
    }
}
