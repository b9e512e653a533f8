/*
 * Lets Autoplayer drive a headless game through its input while RunUntil advances the host until a
 * trace count or the static Autoplayer.Finished says stop. The verdict then comes from the
 * recorded events, set against the player's own throwsMade. Each wait carries a limit, so a
 * stalled game fails its assertion instead of hanging the run. Attach needs a host that already
 * exists, because the player works through that host's input.
 */
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>The built-in player plays whole games through the pointer alone.</summary>
public sealed class AutoplayTests
{
    [Fact]
    public void The_autoplayer_plays_two_whole_games_without_an_error()
    {
        // As the program runs it: services reachable, nothing but the player at the pointer.
        string dir = Path.Combine(Path.GetTempPath(), "swish-autoplay-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dir, seed = 3, quietLog = true, traceInMemory = true }, GameScene.Build);
        // A careless player, so that games end quickly.
        Autoplayer.Attach(null, host.input, missChance: 0.6f);

        Assert.True(host.RunUntil(() => GameHost.Count("gameover") >= 2, 100_000), "fewer than two games ended");

        foreach (var l in Runtime.Trace.Lines) if (l.Contains("\"level\":\"error\"")) Assert.Fail(l);
        Assert.Equal(0, Runtime.Log.ErrorCount);
        Assert.True(GameHost.Count("throw") > 0);
        // Integer division: a game of 199 points must report 1 coin, and one below 100 must report
        // none.
        foreach (var over in GameHost.Events("gameover"))
            Assert.Equal(over.GetProperty("score").GetInt32() / 100, over.GetProperty("coins").GetInt32());
        // Disposed ahead of the using's own call so that the host has let go of the directory
        // before it is deleted; Dispose therefore runs twice. A folder that still can't be removed
        // doesn't fail the test.
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_throw_limit_stops_the_player_once_the_last_throw_came_down()
    {
        using var play = new GameHost(new() { seed = 5 });
        var player = Autoplayer.Attach(3, play.host.input);

        Assert.True(play.host.RunUntil(() => Autoplayer.Finished, 60_000));
        Assert.Equal(3, player.throwsMade);
        Assert.Equal(3, GameHost.Count("throw"));
        // Ten more seconds give a player that overran its limit time to make a fourth throw.
        play.host.RunSeconds(10f);
        Assert.Equal(3, GameHost.Count("throw"));
    }

    [Fact]
    public void Drags_while_an_advertisement_covers_the_court_are_neither_made_nor_counted_as_throws()
    {
        using var play = new GameHost(new() { seed = 4 });
        play.ToMainMenu();
        // Not the first game ever, so the board turning into view brings an interstitial.
        play.data.attempt = 3;
        play.Press("PlayButton");
        var player = Autoplayer.Attach(3, play.host.input);

        Assert.True(play.host.RunUntil(() => Autoplayer.Finished, 60_000));
        // Without an advertisement really shown, the equal counts below would say nothing about
        // covered drags.
        Assert.Contains(GameHost.Events("ad"), e => e.GetProperty("state").GetString() == "show");
        Assert.Equal(3, player.throwsMade);
        Assert.Equal(3, GameHost.Count("throw"));
    }
}
