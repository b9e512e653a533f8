/*
 * Checks that ending a game leaves nothing running that could reach the next one, and that points
 * still being counted at a game over are kept. Each test builds its own GameHost, plays through
 * real button presses, and stops at a moment when a count-up, bonus countdown or board swing is
 * unfinished. It then leaves, retries or declines and runs well past the time the leftover work
 * would have needed. Evidence comes from the trace events and from the live score, labels and
 * board position.
 */
using Swish.Engine.Core;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>A game ends whole: nothing it left running writes into the next one, and nothing it scored is lost.</summary>
public class GameLeakTests
{
    [Fact]
    public void Leaving_right_after_a_goal_and_playing_again_starts_from_nothing()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.Goal(touchRim: false);
        play.host.RunSeconds(0.3f); // the goal's points are still counting up

        // The later checks compare with this count, so a points event traced after the player
        // leaves shows up as a difference.
        int pointsBefore = GameHost.Count("points");
        play.Press("BackButton");
        play.Press("ConfirmButton");
        // Nothing of the left game is added while the menu is up (not even to the best score).
        play.host.RunSeconds(3f);
        Assert.Equal(pointsBefore, GameHost.Count("points"));
        Assert.Equal(0, play.data.bs_arcade);
        play.Press("PlayButton");
        play.WaitForHeldBall();
        // Three seconds at play speed 1.5 are 4.5 scaled seconds, more than a goal's count-up
        // needs, so a surviving routine would have written by now.
        play.host.RunSeconds(3f);

        Assert.Equal(pointsBefore, GameHost.Count("points"));
        Assert.Equal(0, play.score.currentScore);
        Assert.Equal(0, play.score.carriedScore);
        Assert.Equal("0", play.score.Score.text);
        Assert.Equal("", play.score.CarriedScore.text);
    }

    [Fact]
    public void Play_again_starts_with_the_board_at_rest_and_no_bonus_of_the_last_game()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        // Three clean goals in a row start the big rim. PlayFromMenu has already waited for the
        // first ball, so the wait is skipped on the first pass.
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) play.WaitForHeldBall();
            play.Goal(touchRim: false);
        }
        Assert.True(play.score.bigRimActive);
        play.WaitForHeldBall();
        play.score.UpdateLevel(5); // level 6: the board swings
        play.host.RunSeconds(2f);
        var board = play.game.backboard.transform;
        float baseY = CourtBuilder.BoardPosition.Y;
        Assert.True(MathF.Abs(board.position.Y - baseY) > 0.05f, "the board is not swinging");

        // With one ball left, the miss empties the stock and opens the reward offer; declining it
        // leads to the game over.
        play.score.SetBallsCunt(1);
        play.Miss();
        play.host.Run(5);
        play.Press("DeclineButton");
        Assert.Equal("gameover", GameHost.LastScreen());
        int bonusesBefore = GameHost.Count("bonus");
        // The old countdown must still be running here, otherwise the checks after the retry would
        // pass without proving anything.
        Assert.True(play.score.BonusTimer is { IsRunning: true }, "the last game's bonus already ran out");
        play.Press("RetryButton");

        Assert.False(play.score.BonusTimer is { IsRunning: true }, "the last game's bonus countdown runs on");
        string countdown = play.score.BonusText.text;
        // The checks run on each frame because a leftover tween or timer might show for a moment
        // and be gone by the end.
        for (int frame = 0; frame < 480; frame++)
        {
            play.host.Step();
            Assert.Equal(baseY, board.position.Y, 4);
            Assert.False(play.score.BonusBar.gameObject.activeSelf, "a bonus bar at frame " + frame);
            Assert.Equal(countdown, play.score.BonusText.text);
        }
        Assert.Equal(1, play.score.currentLevel);
        Assert.False(play.score.bigRimActive);
        // Looks at bonus events from the recorded index onward. Events that switch a bonus off are
        // allowed there; one that switches it on fails.
        Assert.DoesNotContain(GameHost.Events("bonus").GetRange(bonusesBefore, GameHost.Count("bonus") - bonusesBefore),
            e => e.GetProperty("on").GetBoolean());
    }

    [Fact]
    public void A_game_over_right_after_a_goal_counts_the_goal_and_pays_for_it()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.Goal(touchRim: true); // no ball won back
        play.score.SetBallsCunt(0);
        // The scored ball's carry finds the stock empty while the goal's points are still counting up.
        Assert.True(play.host.RunUntil(() => GameHost.IsShown("DeclineButton"), 200));
        // Confirms that the offer opened before the points were booked; without that order the
        // test would not cover the unfinished count-up.
        Assert.Equal(0, GameHost.Count("points"));
        play.Press("DeclineButton");

        var points = Assert.Single(GameHost.Events("points"));
        int total = points.GetProperty("total").GetInt32();
        Assert.True(total > 0);
        var over = Assert.Single(GameHost.Events("gameover"));
        Assert.Equal(total, over.GetProperty("score").GetInt32());
        // Integer division drops the remainder, so a total of 250 pays 2 coins.
        Assert.Equal(total / 100, over.GetProperty("coins").GetInt32());
        Assert.True(play.host.RunUntil(() => play.score.Score.text == total.ToString() && play.score.Score.maxVisibleCharacters == 999, 600));
    }
}
