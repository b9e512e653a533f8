/*
 * Plays a short game through the menus, then opens the stats screen and checks that StatsView
 * turns the throws into captions, marks, records and filters. Each test builds its own GameHost
 * and brings it to the main menu before pressing a button. The figures may arrive some frames
 * after the screen opens, so both tests run the host until view.shown is set before they read any
 * text.
 */
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Career;
using Swish.Game.Scripts.Stats;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Career;

/// <summary>The stats screen, reached from the main menu with the pointer, shows what was played.</summary>
public sealed class StatsScreenTests
{
    [Fact]
    public void The_screen_shows_a_played_game_with_goals_and_misses_apart_and_its_filters_and_back_work()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("PlayButton");
        h.WaitForHeldBall();
        h.Goal(touchRim: false);
        Assert.True(h.RunUntil(() => GameHost.Count("points") >= 1, 5f));
        // The miss needs a ball in hand again, so wait for the next one after the goal.
        h.WaitForHeldBall();
        h.Miss();
        // The game is left by hand here, not played out, and must still be counted as "Games: 1"
        // below.
        h.game.StopPlay();
        h.menu.OpenScreen("main");
        h.host.Run(3);

        h.Press("StatsButton");
        var view = Runtime.Scene!.FindFirst<StatsView>()!;
        Assert.True(h.host.RunUntil(() => view.shown != null, 600), "the figures never arrived");
        Assert.Equal(CareerFilter.AllTime, view.filter);
        Assert.Equal("2 throws, 1 in (50%)", view.chartCaption.text);
        // One goal drawn as a dot and one miss as a cross, in their own colours, over the court.
        Assert.Single(view.chart.marks, m => m.shape == PlotShape.Dot && m.color.Equals(StatsColors.Goal));
        Assert.Single(view.chart.marks, m => m.shape == PlotShape.Cross && m.color.Equals(StatsColors.Miss));
        Assert.Contains("Goals", view.outcomeNames.Select(l => l.text));
        Assert.Contains("Games: 1", view.records.text);
        Assert.NotEmpty(view.distanceCaptions[0].text);
        Assert.False(GameHost.IsShown("DistanceEmptyPlate") || GameHost.IsShown("HeightEmptyPlate") || GameHost.IsShown("DayLinesEmptyPlate"),
            "a chart with throws still says it has none");

        h.Press("StatsLastGameButton");
        Assert.True(h.host.RunUntil(() => view.shown != null, 600));
        // A non-null result alone could be the earlier figures, so the filter they carry is
        // checked too.
        Assert.Equal(CareerFilter.LastGame, view.shown!.filter);
        Assert.Equal(2, view.shown.throws);

        h.Press("StatsBackButton");
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Fact]
    public void With_nothing_played_the_screen_says_so()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("StatsButton");
        var view = Runtime.Scene!.FindFirst<StatsView>()!;
        Assert.True(h.host.RunUntil(() => view.shown != null, 600));
        Assert.Equal("No throws yet: play a game and come back!", view.chartCaption.text);
        // Only throw marks are ruled out; the empty chart may still hold marks of other shapes.
        Assert.DoesNotContain(view.chart.marks, m => m.shape is PlotShape.Dot or PlotShape.Cross);
        // No chart is left as a bare heading over nothing.
        Assert.True(GameHost.IsShown("DistanceEmptyPlate"));
        Assert.True(GameHost.IsShown("HeightEmptyPlate"));
        Assert.True(GameHost.IsShown("DayLinesEmptyPlate"));
    }
}
