using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class GoalTests
{
    [Theory]
    [InlineData(8.5f, 5.5f)]
    [InlineData(12f, 6.5f)]
    [InlineData(15.5f, 7.5f)]
    public void A_solved_throw_from_the_spawn_area_goes_in_through_both_volumes(float x, float y)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(x, y, 0f));

        Throws.Throw(game, Throws.ScoringForce(ball.transform.position));
        Assert.False(ball.body.isKinematic);

        // In the net the ball is braked, and the goal is decided only when it leaves the lower volume.
        bool braked = game.host.RunUntil(() => ball.body.drag > 0f || ball.finished, 2000);
        Assert.True(braked);
        Assert.True(ball.passed_1);
        Assert.True(ball.passed_2);
        Assert.False(ball.finished);
        Assert.True(game.RunUntilFinished(ball));

        var outcome = Assert.Single(game.Outcomes());
        Assert.Contains("\"goal\":true", outcome);
        Assert.Contains("\"reason\":\"\"", outcome);
        Assert.Equal((int)new Vector2(x, y - Swish.Game.Scene.CourtBuilder.RimHeight).Length(), ball.distance);

        // The braking lasts 0.3 s of real time; 0.75 s after the goal the same ball is carried to a new spot.
        game.host.RunSeconds(0.4f);
        Assert.Equal(0f, ball.body.drag);
        game.host.RunSeconds(1.6f);
        Assert.Same(ball, game.ball);
        Assert.True(ball.body.isKinematic);
        Assert.False(ball.finished);
    }

    [Fact]
    public void A_clean_pass_stays_clear_and_a_rim_hit_does_not()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 6.5f, 0f));
        Throws.Throw(game, Throws.ScoringForce(ball.transform.position));
        Assert.True(game.RunUntilFinished(ball));
        Assert.True(ball.clear);

        game.host.RunSeconds(2f);
        ball = game.Hold(new Vector3(10f, 6.5f, 0f));
        Assert.True(ball.clear);
        // Aimed at the front of the ring: the ball strikes the rim.
        var from = new Vector2(10f, 6.5f);
        Assert.True(Swish.Game.Scripts.ShotSolver.TrySolve(from, new Vector2(0.8f, 6.9f), Runtime.Physics.gravity2D.Length(), 50f, out var force));
        Throws.Throw(game, force);
        Assert.True(game.RunUntilFinished(ball));
        Assert.False(ball.clear);
    }
}
