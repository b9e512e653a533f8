/*
 * Checks the arithmetic of scoring and how it reaches the labels, the trace and the coin balance.
 * Most tests set a ball's measurements by hand and pass it to BallFinished, so the points follow
 * from known numbers and not from a flight. The points are booked only after a delay in scaled
 * time, so each test must run the host before reading totals. A goal adds its points to the
 * carried score, and the whole carried score is then added to the total.
 */
using Swish.Engine.Core;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Points, the count-up on the score label, the carried score, the cheat and the coins at game over.</summary>
public sealed class ScoringTests
{
    /// <summary>
    /// Overwrites what a flight would have measured. With 12, 14, 1 and a clean goal the points are
    /// (12 + 14) x 2 = 52; with 10, 0, 2 and no clean goal they are 10 x 2 = 20.
    /// </summary>
    private static void Measure(Ball ball, int distance, int maxHeight, int multiplier, bool clear)
    {
        ball.distance = distance;
        ball.maxHeight = maxHeight;
        ball.groundMultiplier = multiplier;
        ball.clear = clear;
    }

    [Fact]
    public void Two_goals_and_a_miss_score_and_carry_as_worked_out()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;

        Measure(ball, 12, 14, 1, true);
        score.BallFinished(ball, true);
        Assert.Equal("+(12+14)x2", score.Score.text);
        // While the formula is showing, the label is half transparent; the total replaces it
        // later.
        Assert.Equal(0.5f, score.Score.alpha);
        play.host.RunSeconds(3.5f / 1.5f + 1f);
        var points = GameHost.Events("points");
        Assert.Equal(52, points[^1].GetProperty("points").GetInt32());
        Assert.Equal(52, points[^1].GetProperty("carried").GetInt32());
        Assert.Equal(52, points[^1].GetProperty("total").GetInt32());
        Assert.Equal("52", score.Score.text);
        Assert.Equal("52", score.CarriedScore.text);

        Measure(ball, 10, 0, 2, false);
        score.BallFinished(ball, true);
        // The carried 52 now leads the formula, and a height of zero drops out together with the
        // brackets. This goal makes 20, the carried score becomes 72, and the total 52 + 72 = 124.
        Assert.Equal("+52+10x2", score.Score.text);
        play.host.RunSeconds(3.5f / 1.5f + 1f);
        points = GameHost.Events("points");
        Assert.Equal(20, points[^1].GetProperty("points").GetInt32());
        Assert.Equal(72, points[^1].GetProperty("carried").GetInt32());
        Assert.Equal(124, points[^1].GetProperty("total").GetInt32());
        Assert.Equal("124", score.Score.text);
        Assert.Equal("72", score.CarriedScore.text);

        Measure(ball, 10, 0, 1, false);
        // A miss clears the carried score but leaves the total alone.
        score.BallFinished(ball, false);
        Assert.Equal(0, score.carriedScore);
        Assert.Equal("", score.CarriedScore.text);
        Assert.Equal(124, score.currentScore);
    }

    [Fact]
    public void The_reveal_shows_one_more_character_every_step()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        Measure(ball, 123, 0, 1, false);
        score.BallFinished(ball, true);
        // 2.2 s of scaled time brings the routine to the points; the reveal of "123" then takes 6 steps.
        Assert.True(play.host.RunUntil(() => score.Score.text == "123", 2000));
        // RunUntil stops as soon as the text matches, which catches the reveal at its first
        // character; 999 visible characters mark its end.
        Assert.Equal(1, score.Score.maxVisibleCharacters);
        Assert.True(play.host.RunUntil(() => score.Score.maxVisibleCharacters == 999, 2000));
    }

    [Fact]
    public void The_score_cheat_adds_ten_to_nineteen_times_the_carried_score()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        DebugController.Instance.score_cheat = true;
        int total = 0;
        for (int i = 1; i <= 6; i++)
        {
            Measure(ball, 10, 0, 1, false);
            score.BallFinished(ball, true);
            play.host.RunSeconds(2.6f / 1.5f + 0.5f);
            // Each goal is worth 10 points, so after goal i the carried score is 10 times i.
            int carried = 10 * i;
            Assert.Equal(carried, score.carriedScore);
            int added = score.currentScore - total;
            // Divisibility is checked first so that the quotient below is exact. On the third
            // goal, with 30 carried, the total may grow by 300 to 570 in steps of 30.
            Assert.Equal(0, added % carried);
            Assert.InRange(added / carried, 10, 19);
            total = score.currentScore;
        }
    }

    /// <summary>
    /// The rows cover both sides of the first coin, 99 and 100 points, and a clean goal whose
    /// doubled 250 points pay 2 coins with the rest dropped.
    /// </summary>
    [Theory]
    [InlineData(99, false, 0)]
    [InlineData(100, false, 1)]
    [InlineData(125, true, 2)] // 250 points
    public void Game_over_pays_a_hundredth_of_the_score(int distance, bool clear, int coins)
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        // The payout is checked as a difference, so the test does not depend on the balance it
        // starts with.
        int balanceBefore = DataController.Instance.basketcoins;
        Measure(ball, distance, 0, 1, clear);
        score.BallFinished(ball, true);
        // Lets the count-up finish, so that GameOver is called with the points already in the
        // total.
        play.host.RunSeconds(3f);

        score.GameOver();
        var over = GameHost.Events("gameover")[^1];
        Assert.Equal(score.currentScore, over.GetProperty("score").GetInt32());
        Assert.Equal(coins, over.GetProperty("coins").GetInt32());
        Assert.Equal(balanceBefore + coins, DataController.Instance.basketcoins);
    }

    [Fact]
    public void A_miss_costs_a_ball_and_the_stock_is_traced()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        Assert.Equal(5, play.score.ballsCount);
        play.Miss();
        Assert.Equal(4, play.score.ballsCount);
        Assert.Equal(4, GameHost.Events("stock")[^1].GetProperty("balls").GetInt32());
        // The label follows the stock with a reveal of its own, so the test waits for both the new
        // text and the end of the reveal.
        Assert.True(play.host.RunUntil(() => play.score.BallsCount.text == "4" && play.score.BallsCount.maxVisibleCharacters == 999, 1000));
    }
}
