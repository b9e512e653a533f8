using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>The ball's rules right at their thresholds and out of their usual order.</summary>
public class BallRuleEdgeTests
{
    /// <summary>A ball in free flight well away from everything, so the test can set its state.</summary>
    private static Ball Flying(GameHost game)
    {
        var ball = game.Hold(new Vector3(20f, 6.5f, 0f));
        Throws.Throw(game, new Vector2(0f, 6f));
        game.host.Run(3);
        Assert.True(ball.thrown);
        Assert.False(ball.finished);
        return ball;
    }

    [Theory]
    [InlineData(7f, false, false)]     // fast enough towards the hoop
    [InlineData(6.9f, false, true)]    // too slow below the rim
    [InlineData(6.9f, true, false)]    // too slow, but already in the net
    public void Below_height_four_the_speed_seven_decides(float speed, bool inNet, bool miss)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = Flying(game);
        ball.passed_2 = inNet;
        ball.body.position = new Vector3(24f, 2f, 0f);
        ball.body.velocity = new Vector3(-speed, 0f, 0f);
        game.host.Step();
        Assert.Equal(miss, ball.finished);
        if (miss) Assert.Contains("\"reason\":\"under rim with low speed\"", Assert.Single(game.Outcomes()));
    }

    [Fact]
    public void Entering_the_upper_volume_after_the_lower_one_changes_nothing()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = Flying(game);
        var scene = Runtime.Scene!;
        ball.OnTriggerEntered(scene.FindObject("trigger_2")!);
        Assert.True(ball.finished);
        ball.OnTriggerEntered(scene.FindObject("trigger_1")!);
        Assert.False(ball.passed_1);
        ball.OnTriggerExited(scene.FindObject("trigger_2")!);
        Assert.Contains("\"reason\":\"enter trigger_2 w/o trigger_1\"", Assert.Single(game.Outcomes()));
    }
}
