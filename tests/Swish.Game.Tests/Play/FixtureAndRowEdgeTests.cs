/*
 * Checks the net, rim, score labels, goal rows, bonuses and board at their limits in a running
 * headless game. Most tests start play from the menu, then call the game and score controllers
 * directly, with Finish standing in for a real throw. Animated results are read only after the
 * host has been run for long enough, so the order of call, run and assertion matters. Several
 * tests first prove that a state was reached, so that its later absence means something.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Court fixtures, labels, rows and bonuses at their edges.</summary>
public sealed class FixtureAndRowEdgeTests
{
    /// <summary>
    /// Reports a result straight to the score without any flight, so a row of goals needs no
    /// simulated time between them. The measures must be set before BallFinished reads them. With
    /// distance fixed at 10 and the defaults, a rim goal is worth 10 and a clean one 20, the sums
    /// the best-score test expects.
    /// </summary>
    private static void Finish(GameHost play, Ball ball, bool goal, bool clear, int multiplier = 1, int maxHeight = 0)
    {
        ball.distance = 10;
        ball.maxHeight = maxHeight;
        ball.groundMultiplier = multiplier;
        ball.clear = clear;
        play.score.BallFinished(ball, goal);
    }

    /// <summary>
    /// Counts instead of stopping at the first match, so a ball registered twice shows up as 2.
    /// </summary>
    private static int NetSlotsHolding(Cloth net, SphereCollider sphere)
    {
        int n = 0;
        foreach (var pair in net.sphereColliders) if (pair.first == sphere) n++;
        return n;
    }

    [Fact]
    public void The_net_keeps_one_slot_per_ball_for_five_balls_and_frees_the_slot_of_a_pooled_one()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var game = play.game;
        var net = game.rim.GetChild(0).gameObject.GetComponent<Cloth>()!;
        var held = ball.gameObject.GetComponent<SphereCollider>()!;
        game.SetCollidersToNet(held);
        game.SetCollidersToNet(held);
        Assert.Equal(1, NetSlotsHolding(net, held));

        // Fill the other slots with copies of the ball; a sixth active ball gets none.
        var copies = new List<SceneObject>();
        // The held ball has one of the five slots, so copies 0 to 3 take the other four and copies
        // 4 and 5 go without: the sum below is 4, not 6.
        for (int i = 0; i < 6; i++)
        {
            var copy = SceneObject.Instantiate(game.activeBall);
            copies.Add(copy);
            game.SetCollidersToNet(copy.GetComponent<SphereCollider>()!);
        }
        int placed = 0;
        foreach (var copy in copies) placed += NetSlotsHolding(net, copy.GetComponent<SphereCollider>()!);
        Assert.Equal(4, placed);
        // Index 4 is the fifth copy but the sixth ball, counting the held one.
        var sixth = copies[4].GetComponent<SphereCollider>()!;
        Assert.Equal(0, NetSlotsHolding(net, sixth));

        // A ball back in the pool (inactive) gives its slot to the next new ball.
        copies[1].SetActive(false);
        // The slot changes hands on this call: the sixth ball replaces the inactive copy, while
        // the held ball, still active, keeps its place.
        game.SetCollidersToNet(sixth);
        Assert.Equal(1, NetSlotsHolding(net, sixth));
        Assert.Equal(0, NetSlotsHolding(net, copies[1].GetComponent<SphereCollider>()!));
        Assert.Equal(1, NetSlotsHolding(net, held));
    }

    [Fact]
    public void A_rim_shrunk_mid_growth_turns_back_from_where_it_is()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        var game = play.game;
        game.SetRimBig(true);
        // A third of a second is half of the 1 / 1.5 s allowed for a full change below, which
        // catches the rim between its two sizes.
        play.host.RunSeconds(0.5f / 1.5f);
        float mid = game.rim.localScale.X;
        Assert.InRange(mid, 1.05f, 1.29f);

        game.SetRimBig(false);
        play.host.Step();
        // One step after the reversal the scale may differ by 0.02 at most; a jump to the full or
        // the normal size would fall outside that.
        Assert.InRange(game.rim.localScale.X, mid - 0.02f, mid + 0.02f);
        play.host.RunSeconds(1f / 1.5f + 0.05f);
        Assert.Equal(1f, game.rim.localScale.X, 3);
    }

    [Fact]
    public void A_miss_hides_a_shown_multiplier_and_height_label()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        score.SetMultiplierCount(2);
        score.UpdateAltyBonusValue(13);
        // Both labels have to be fully visible first, or finding them at zero after the miss would
        // prove nothing.
        play.host.RunSeconds(1f);
        Assert.Equal(1f, score.Multiplier.alpha, 3);
        Assert.Equal(1f, score.AltyBonus.alpha, 3);

        Finish(play, ball, goal: false, clear: false, multiplier: 2, maxHeight: 13);
        play.host.RunSeconds(1f);
        foreach (var label in new[] { score.Multiplier, score.AltyBonus })
        {
            Assert.Equal(0f, label.alpha, 3);
            Assert.Equal(0.5f, label.transform.localScale.X, 3);
        }
        // The miss costs one ball of five.
        Assert.Equal(4, score.ballsCount);
        Assert.Equal(0, score.goalRow);
        Assert.Equal(0, score.clearRow);
        Assert.Equal(0, score.carriedScore);
    }

    [Fact]
    public void A_clean_goal_appends_times_two_to_the_multiplier_text_and_wins_a_ball()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        score.SetMultiplierCount(3);
        // The multiplier matches the count already on the label, so the text keeps its "x3" and
        // gains "x2" for the clean goal.
        Finish(play, ball, goal: true, clear: true, multiplier: 3);
        Assert.Equal("x3x2", score.Multiplier.text);
        Assert.Equal(6, score.ballsCount);
    }

    [Fact]
    public void Rows_stand_still_while_a_bonus_runs_but_a_rim_goal_still_empties_the_clean_row()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        for (int i = 0; i < 3; i++) Finish(play, ball, goal: true, clear: true);
        Assert.True(score.bigRimActive);
        Assert.Equal(3, score.goalRow);
        Assert.Equal(3, score.clearRow);

        // If the rows still counted, these goals would bring both to 6; they stay at 3, and no
        // second bonus event is traced.
        for (int i = 0; i < 3; i++) Finish(play, ball, goal: true, clear: true);
        Assert.Equal(3, score.goalRow);
        Assert.Equal(3, score.clearRow);
        Assert.Single(GameHost.Events("bonus"));

        // The two rows part here: the goal row is neither raised nor emptied, while the clean row
        // drops from 3 to 0.
        Finish(play, ball, goal: true, clear: false);
        Assert.Equal(3, score.goalRow);
        Assert.Equal(0, score.clearRow);
    }

    [Fact]
    public void The_first_game_raises_the_best_score_silently_and_the_next_one_shows_it()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        Assert.Equal(1, DataController.Instance.attempt);
        Finish(play, ball, goal: true, clear: false);
        play.host.RunSeconds(4f);
        Assert.Equal(10, DataController.Instance.bs_arcade);
        Assert.Equal("", score.BestScore.text);

        // Starts the second game directly, without the menu; only now does the label show the 10
        // stored by the first.
        play.game.StopPlay();
        play.game.StartPlay();
        Assert.Equal("10", score.BestScore.text);
        play.Settle();
        // Fetched again, since the new game need not be holding the same ball object.
        ball = play.ball;
        Finish(play, ball, goal: true, clear: true);
        // The text alone is not enough: maxVisibleCharacters must also reach 999, far beyond the
        // two digits, so that the whole number is visible.
        Assert.True(play.host.RunUntil(() => score.BestScore.text == "20" && score.BestScore.maxVisibleCharacters == 999, 2000));
        Assert.Equal(20, DataController.Instance.bs_arcade);
    }

    [Fact]
    public void A_bonus_time_of_zero_shows_no_dots_and_ends_after_one_real_second()
    {
        using var play = new GameHost();
        play.ToMainMenu();
        var row = UpgradeController.Instance.UpgradeUnits.Find(u => u.name == "bonus_time")!;
        // Set before play starts, so the bonus earned below runs with a time of zero.
        row.values[0] = 0;
        play.Press("PlayButton");
        play.WaitForHeldBall();
        var score = play.score;
        var ball = play.ball;
        for (int i = 0; i < 3; i++) Finish(play, ball, goal: true, clear: true);
        Assert.True(score.bigRimActive);
        foreach (var dot in score.BonusBarDots) Assert.False(dot.activeSelf);

        // 2.1 s of scaled blinking, then the single real second of the countdown, whose "0" fades.
        Assert.True(play.host.RunUntil(() => score.BonusText.text == "0" && score.BonusText.alpha < 1f, 600));
        // The wait notices the fade only once alpha is already below 1, so the start is put 1/120
        // s earlier. The unscaled clock is used because the countdown runs in real time.
        double at = Runtime.Time.unscaledTime - 1.0 / 120.0;
        Assert.True(play.host.RunUntil(() => !score.bigRimActive, 600));
        Assert.InRange(Runtime.Time.unscaledTime - at, 0.95, 1.05);
        Assert.Equal(0f, score.BonusText.alpha, 2);
        Assert.False(score.BonusBar.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_game_started_without_stopping_the_last_puts_its_moving_board_to_rest()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        var board = play.game.backboard.transform;
        play.score.UpdateLevel(5);
        Assert.Equal(6, play.score.currentLevel);
        play.host.RunSeconds(3f);
        // The board must have left its resting height by now, otherwise the check after the
        // restart would pass without any reset.
        Assert.True(board.position.Y < CourtBuilder.BoardPosition.Y - 0.01f);

        play.game.StartPlay();
        Assert.Equal(1, play.score.currentLevel);
        Assert.Equal(CourtBuilder.BoardPosition.Y, board.position.Y, 4);
        // A movement left running from the last game would carry the board off again during these
        // seconds, even if its position had been reset at the start.
        play.host.RunSeconds(3f);
        Assert.Equal(CourtBuilder.BoardPosition.Y, board.position.Y, 4);
    }

    [Fact]
    public void The_debug_level_keys_overwrite_the_goal_count()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.score.UpdateLevel(3);
        // The argument counts levels from zero at five goals each: 3 gives 15 goals and level 4.
        Assert.Equal(15, play.score.goaled);
        Assert.Equal(4, play.score.currentLevel);
    }
}
