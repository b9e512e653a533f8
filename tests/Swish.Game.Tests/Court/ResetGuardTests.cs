using System.Numerics;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>A delayed call of a throw must never act on the ball once it has been reset for another throw.</summary>
public class ResetGuardTests
{
    [Fact]
    public void A_pending_wrong_direction_check_spares_a_ball_reset_by_stopping_the_game()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 8f, 0f));
        Throws.Throw(game, new Vector2(2f, 6f));
        game.host.RunSeconds(0.5f);
        game.game.StopPlay();
        game.host.RunSeconds(1.5f);
        Assert.Empty(game.Outcomes());
        Assert.False(ball.finished);

        // Back in play: the old check is gone for good.
        game.game.StartPlay();
        game.Settle();
        Assert.Empty(game.Outcomes());
    }

    [Fact]
    public void A_pending_removal_spares_a_missed_ball_that_is_in_play_again()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(12f, 4.3f, 0f));
        Throws.Throw(game, new Vector2(-1f, -1f));
        Assert.True(game.RunUntilFinished(ball, 2f));

        // The game stops and the missed ball is handed out again before its 3 s removal comes due.
        game.game.StopPlay();
        ball.gameObject.SetActive(true);
        ball.Reset();
        game.host.RunSeconds(4.5f);
        Assert.True(ball.gameObject.activeSelf);
        Assert.Equal(Vector3.One, ball.transform.localScale);
    }

    [Fact]
    public void Net_braking_of_a_reset_ball_ends_with_the_reset()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 6.5f, 0f));
        Throws.Throw(game, Throws.ScoringForce(ball.transform.position));
        Assert.True(game.host.RunUntil(() => ball.body.drag > 0f, 2000));
        ball.Reset();
        Assert.Equal(0f, ball.body.drag);
        game.host.RunSeconds(1.5f);
        Assert.Equal(0f, ball.body.drag);
    }
}
