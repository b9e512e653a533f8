/*
 * Checks the ways a throw can be lost and the reason logged for each: entering the net from below,
 * flying away from the hoop, reaching a dead volume, dropping low without enough speed, or falling
 * asleep. Each test holds a ball at a chosen spot and throws it with a force picked so that the
 * rule under test decides first. OutcomeReason then reads the reason from the single logged
 * outcome. The last test follows what happens to the balls after a miss.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class MissRuleTests
{
    /// <summary>
    /// Fails unless exactly one outcome was logged and it is a miss, so a call also proves that the
    /// throw was not decided twice.
    /// </summary>
    private static string OutcomeReason(GameHost game)
    {
        var line = Assert.Single(game.Outcomes());
        Assert.Contains("\"goal\":false", line);
        // Ten is the length of the searched text with its quotes, so the index lands on the first
        // character of the reason; an empty reason gives an empty string.
        int at = line.IndexOf("\"reason\":\"", StringComparison.Ordinal) + 10;
        return line.Substring(at, line.IndexOf('"', at) - at);
    }

    [Fact]
    public void Coming_up_into_the_net_from_below_is_a_miss_at_once()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(0f, 4.2f, 0f));
        // The hoop stands around x = 0, so a ball thrown straight up from here meets the lower
        // volume before the upper one.
        Throws.Throw(game, new Vector2(0f, 9f));
        Assert.True(game.RunUntilFinished(ball, 2f));
        Assert.True(ball.passed_2);
        Assert.False(ball.passed_1);
        Assert.Equal("enter trigger_2 w/o trigger_1", OutcomeReason(game));
    }

    [Fact]
    public void A_throw_away_from_the_hoop_is_a_miss_one_real_second_later()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 8f, 0f));
        Throws.Throw(game, new Vector2(2f, 6f));
        double thrownAt = Runtime.Time.unscaledTime;
        Assert.True(game.RunUntilFinished(ball, 3f));
        double after = Runtime.Time.unscaledTime - thrownAt;
        // Measured on the unscaled clock: play runs faster than real time, so the same delay read
        // from scaled time would fall outside this range.
        Assert.InRange(after, 0.95, 1.05);
        Assert.Equal("wrong direction", OutcomeReason(game));
    }

    [Fact]
    public void A_straight_up_throw_has_no_wrong_direction_timer()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 6f, 0f));
        Throws.Throw(game, new Vector2(0f, 8f));
        // Longer than the one-second delay, so a timer started by mistake would have shown itself.
        game.host.RunSeconds(1.2f);
        Assert.False(ball.finished);
        Assert.Empty(game.Outcomes());
    }

    [Theory]
    [InlineData(16f, 7f, 20f, 10f)]   // long, past the far end
    [InlineData(10f, 8f, -14f, 14f)]  // over the board and behind the hoop
    public void Leaving_the_court_ends_in_a_dead_volume(float x, float y, float fx, float fy)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(x, y, 0f));
        Throws.Throw(game, new Vector2(fx, fy));
        Assert.True(game.RunUntilFinished(ball, 3f));
        // The long throw also heads away from the hoop, so this reason shows that the dead volume
        // was reached before the one-second timer ran out.
        Assert.Equal("DeadCollider", OutcomeReason(game));
    }

    [Theory]
    [InlineData(-1f, -1f, true)]   // slow drop below the rim
    [InlineData(3f, -2f, true)]    // below the rim, moving away from the hoop
    [InlineData(-9f, -1f, false)]  // low and fast towards the hoop: still alive
    public void Below_height_four_only_a_fast_ball_heading_for_the_hoop_survives(float fx, float fy, bool missAtOnce)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(12f, 4.3f, 0f));
        Throws.Throw(game, new Vector2(fx, fy));
        Assert.True(game.host.RunUntil(() => ball.transform.position.Y < 4f || ball.finished, 600));
        // One more frame, so the height rule gets to see the ball after it has crossed below four.
        game.host.Step();
        Assert.Equal(missAtOnce, ball.finished);
        if (missAtOnce) Assert.Equal("under rim with low speed", OutcomeReason(game));
    }

    [Fact]
    public void A_ball_that_falls_asleep_in_flight_is_a_miss()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 7f, 0f));
        Throws.Throw(game, new Vector2(0f, 6f));
        game.host.Run(10);
        Assert.False(ball.finished);
        // Forced by hand after ten frames of flight, so the sleep check is tested without waiting
        // for a ball to settle.
        ball.body.Sleep();
        game.host.Step();
        Assert.True(ball.finished);
        Assert.Equal("sleeping", OutcomeReason(game));
    }

    [Fact]
    public void After_a_miss_a_fresh_ball_is_held_and_the_missed_one_shrinks_away()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(12f, 4.3f, 0f));
        Throws.Throw(game, new Vector2(-1f, -1f));
        Assert.True(game.RunUntilFinished(ball, 2f));
        Assert.NotSame(ball, game.ball);
        Assert.True(game.ball.body.isKinematic);
        // The missed ball is still there right after the outcome; its removal comes due 3 s later,
        // and the 3.8 s below leave time for the shrink as well.
        Assert.True(ball.gameObject.activeSelf);
        game.host.RunSeconds(3.8f);
        Assert.False(ball.gameObject.activeSelf);
    }
}
