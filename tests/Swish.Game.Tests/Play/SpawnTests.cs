/*
 * Ends balls by a goal or a miss and restarts a game, then checks where the next ball appears and
 * that the ball pool is not built twice. Each test makes its own GameHost and enters play from the
 * menu before it touches the controllers, the scene or the logged spawn events.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Where balls come into play, and the pool they come from.</summary>
public sealed class SpawnTests
{
    [Theory]
    [InlineData(false)] // a fresh ball after a miss
    [InlineData(true)]  // the scored ball carried on
    public void The_far_point_switch_places_every_ball_at_the_far_upper_corner(bool afterGoal)
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        DebugController.Instance.spawn_farest_point = true;
        if (afterGoal) play.Goal(touchRim: false);
        else play.Miss();
        // A decided ball has finished set, so this waits for a ball held for the next throw, even
        // when that is the scored ball again.
        Assert.True(play.host.RunUntil(() => play.ball.body.isKinematic && !play.ball.finished, 600));

        var area = play.game.spawnCollider;
        // Extents are half sizes, so adding them to the centre gives the corner.
        var corner = area.transform.position + new Vector3(area.bounds.extents.X, area.bounds.extents.Y, 0f);
        var spawn = GameHost.Events("spawn")[^1];
        Assert.Equal(afterGoal, spawn.GetProperty("same").GetBoolean());
        Assert.Equal(corner.X, spawn.GetProperty("x").GetSingle(), 3);
        Assert.Equal(corner.Y, spawn.GetProperty("y").GetSingle(), 3);
        Assert.Equal(corner.X, play.ball.transform.position.X, 3);
        Assert.Equal(corner.Y, play.ball.transform.position.Y, 3);
    }

    [Fact]
    public void A_second_game_reuses_the_ball_pool()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.Miss();
        play.host.RunSeconds(1f);
        var container = Runtime.Scene!.FindObject("_Pool_Ball")!;
        int balls = BallCount();

        play.game.StopPlay();
        play.game.StartPlay();
        play.Settle();
        int containers = 0;
        // Counted over the roots, as FindObject returns a single object and would not show a
        // second container.
        foreach (var root in Runtime.Scene!.Roots) if (root.name == "_Pool_Ball") containers++;
        Assert.Equal(1, containers);
        Assert.Same(container, Runtime.Scene!.FindObject("_Pool_Ball"));
        Assert.Equal(balls, BallCount());
    }

    private static int BallCount()
    {
        var all = new List<Scripts.Ball>();
        Runtime.Scene!.FindAll(all);
        return all.Count;
    }
}
