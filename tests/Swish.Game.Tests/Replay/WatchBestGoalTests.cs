/*
 * Checks when the game over screen offers to show the best goal again and which seconds it asks
 * the host for. The first test sets a WatchAgain callback, plays until the button shows while
 * noting each frame's time, taps it, and works out the expected range from the points events in
 * the trace. The second leaves the callback unset and expects no button.
 */
using Swish.Engine.Hosting;
using Swish.Engine.Replay;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Replay;

/// <summary>The game over screen offers the game's best goal again where the host can show part of the recording.</summary>
public sealed class WatchBestGoalTests
{
    [Fact]
    public void The_game_over_screen_asks_the_host_for_the_seconds_around_the_best_goal()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var options = new RuntimeOptions
            {
                dataDir = dir, seed = 3, quietLog = true, traceInMemory = true,
                record = GameReplay.NewRecording(dir),
            };
            using var host = new HeadlessHost(options, GameScene.Build);
            (double from, double to)? asked = null;
            // Stands in for the host's player: it only keeps the requested range, which stays null
            // if the tap does nothing.
            host.runtime.WatchAgain = (from, to) => asked = (from, to);
            Autoplayer.Attach(null, host.input, missChance: 0.6f);
            var timeAt = new Dictionary<int, double>();
            bool offered = host.RunUntil(() =>
            {
                // Trace events carry a frame number but the request is in seconds, so this table
                // links the two.
                timeAt[host.runtime.Time.frameCount] = host.runtime.Time.unscaledTime;
                // Checked on each pass of the wait, so a button that appears too early fails at
                // once.
                Assert.False(GameHost.IsShown(ObjectNames.WatchGoalButton) && GameHost.Count("gameover") == 0, "offered before the game ended");
                return GameHost.IsShown(ObjectNames.WatchGoalButton);
            }, 120_000);
            Assert.True(offered, "no offer after the game");

            var centre = GameHost.CentreOf(ObjectNames.WatchGoalButton);
            host.input.Tap(centre.X, centre.Y);
            host.Run(2);

            // The best goal: the most points of one goal (the first of two alike).
            int bestFrame = -1, bestPoints = -1;
            foreach (var e in GameHost.Events("points"))
            {
                int points = e.GetProperty("points").GetInt32();
                // The strict comparison keeps the earlier of equal goals: points of 2, 3, 3 select
                // the first 3.
                if (points > bestPoints) (bestPoints, bestFrame) = (points, e.GetProperty("frame").GetInt32());
            }
            Assert.NotNull(asked);
            double goal = timeAt[bestFrame];
            // The start is held at zero, for a best goal scored sooner than Before seconds into
            // the game.
            Assert.Equal(Math.Max(0, goal - WatchBestGoal.Before), asked.Value.from, 6);
            Assert.Equal(goal + WatchBestGoal.After, asked.Value.to, 6);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Without_a_host_that_can_show_it_there_is_no_offer()
    {
        using var play = new GameHost(new() { seed = 3 });
        Autoplayer.Attach(null, play.host.input, missChance: 0.6f);
        Assert.True(play.host.RunUntil(() => GameHost.Count("gameover") > 0, 120_000));
        // Gives the screen 30 more frames, so a button that appears with a delay would be caught.
        play.host.Run(30);
        Assert.Equal("gameover", GameHost.LastScreen());
        Assert.False(GameHost.IsShown(ObjectNames.WatchGoalButton));
    }
}
