/*
 * Plays whole games through buttons, throws and the reward to check which screen, ball and stock
 * follow each turn. Most tests set the stock to one ball so that a single throw decides what comes
 * next. They then read the trace for the order of screens and spawns, and the live objects for the
 * final state. Where work is still pending when a game stops, the host runs on past its due time
 * to show that it no longer acts.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Whole games in the real scene: the empty stock, the reward, goals with the last ball, the back dialog.</summary>
public sealed class PlayFlowTests
{
    [Fact]
    public void Last_ball_missed_opens_the_reward_offer()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);

        play.Miss();
        play.host.Run(5);

        Assert.Equal(0, play.score.ballsCount);
        Assert.Equal("reward", GameHost.LastScreen());
        Assert.True(GameHost.IsShown("DeclineButton"));
        // The game still counts as playing while the offer is open; the game over comes only after
        // it is declined or already used up.
        Assert.True(play.game.isPlaying);
    }

    [Fact]
    public void A_granted_reward_gives_exactly_three_balls_and_the_next_empty_stock_ends_the_game()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);
        play.Miss();
        play.host.Run(5);
        Assert.Equal("reward", GameHost.LastScreen());

        // What the ad controller does when a rewarded advertisement was watched to the end.
        play.game.GrantReward();
        Assert.Equal(3, play.score.ballsCount);
        Assert.Equal("game", GameHost.LastScreen());
        play.WaitForHeldBall();

        for (int i = 0; i < 3; i++)
        {
            play.Miss();
            play.host.Run(5);
            // No ball follows the third miss, so waiting for one there would fail the test.
            if (i < 2) play.WaitForHeldBall();
        }

        Assert.Equal("gameover", GameHost.LastScreen());
        // Counts reward screens over the whole trace: the offer appears once, and the second empty
        // stock goes straight to the game over.
        int rewards = 0;
        foreach (var e in GameHost.Events("screen")) if (e.GetProperty("name").GetString() == "reward") rewards++;
        Assert.Equal(1, rewards);
        Assert.Single(GameHost.Events("gameover"));
    }

    [Theory]
    [InlineData(false, 2)] // a clean goal wins a ball back
    [InlineData(true, 1)]  // a goal off the rim keeps the stock
    public void A_goal_with_the_last_ball_carries_it_on(bool touchRim, int stockAfter)
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);

        var scored = play.Goal(touchRim);
        Assert.Equal(stockAfter, play.score.ballsCount);
        play.host.RunSeconds(0.75f + 0.7f + 0.3f);

        // The scored ball itself must become the active ball again, held still and with its
        // finished flag cleared, ready for another throw.
        Assert.Same(scored.gameObject, play.game.activeBall);
        Assert.True(scored.body.isKinematic);
        Assert.False(scored.finished);
        Assert.DoesNotContain(GameHost.Events("screen"), e => e.GetProperty("name").GetString() is "reward" or "gameover");
        var spawns = GameHost.Events("spawn");
        Assert.True(spawns[^1].GetProperty("same").GetBoolean());
    }

    [Fact]
    public void Back_then_cancel_resumes_at_play_speed()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        // Set to a value other than the play speed, so that a resume which merely restored the
        // earlier scale would give 1 and fail.
        Runtime.Time.timeScale = 1f;

        play.Press("BackButton");
        Assert.Equal(0f, Runtime.Time.timeScale);
        Assert.True(GameHost.IsShown("CancelButton"));
        play.Press("CancelButton");

        Assert.Equal(GameController.PlayTimeScale, Runtime.Time.timeScale);
        // Fixes the constant's value as well, because timings in other tests divide by 1.5.
        Assert.Equal(1.5f, Runtime.Time.timeScale);
        Assert.True(play.game.isPlaying);
        Assert.False(GameHost.IsShown("CancelButton"));
    }

    [Fact]
    public void Back_then_confirm_with_a_ball_in_the_air_stops_everything_and_saves()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        // Level 3 sets the board moving, so there is something to bring back.
        play.score.UpdateLevel(2);
        play.host.RunSeconds(3f);
        float baseY = CourtBoardBaseY(play);
        Assert.True(play.game.backboard.transform.position.Y < baseY - 0.01f, "the board did not move");

        // Kept in a variable because play.ball follows the active ball, while the checks below are
        // about this thrown one.
        var inAir = play.ball;
        // Thrown away from the hoop: its wrong-direction check is pending 1 s later.
        Throws.Throw(play, new Vector2(3f, 6f));
        Assert.False(inAir.body.isKinematic);
        // These counts are the baseline for the end of the test, where the abandoned throw must
        // have added neither an outcome nor a spawn.
        int outcomesBefore = GameHost.Count("outcome");
        int spawnsBefore = GameHost.Count("spawn");
        string savePath = Runtime.Storage.PathOf("gameData.dat");
        var before = File.Exists(savePath) ? File.GetLastWriteTimeUtc(savePath) : DateTime.MinValue;
        int savesBefore = GameHost.Count("save");

        play.Press("BackButton");
        play.Press("ConfirmButton");

        Assert.Equal("main", GameHost.LastScreen());
        Assert.False(play.game.isPlaying);
        Assert.False(inAir.gameObject.activeSelf);
        Assert.True(inAir.body.isKinematic);
        // The back dialog had stopped time; leaving for the menu must set it running again, or the
        // board could not move back.
        Assert.Equal(1.5f, Runtime.Time.timeScale);
        Assert.True(GameHost.Count("save") > savesBefore || File.GetLastWriteTimeUtc(savePath) > before, "nothing was saved");

        // Runs well past the check due one second after the throw, and gives the board time to
        // return to its base.
        play.host.RunSeconds(3.5f);
        Assert.Equal(baseY, play.game.backboard.transform.position.Y, 3);
        // The pending check of the reset throw ends nothing and spawns nothing.
        Assert.Equal(outcomesBefore, GameHost.Count("outcome"));
        Assert.Equal(spawnsBefore, GameHost.Count("spawn"));
        Assert.Equal("main", GameHost.LastScreen());
        Assert.False(inAir.gameObject.activeSelf);
    }

    [Fact]
    public void A_stopped_games_ball_reused_by_the_next_game_is_not_hidden_by_its_old_removal()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);
        var missed = play.Miss();
        play.host.Run(5);
        Assert.Equal("reward", GameHost.LastScreen());

        // Leave at once, then start again: the pool may hand out the missed ball while its removal is pending.
        play.game.StopPlay();
        play.Press("DeclineButton");
        play.Press("RetryButton");
        play.WaitForHeldBall();
        play.host.RunSeconds(4f);

        var current = play.game.activeBall;
        Assert.True(current.activeSelf);
        // A stale removal acting on the reused ball would show as an inactive object or a scale
        // other than one.
        Assert.Equal(Vector3.One, current.transform.localScale);
        _ = missed;
    }

    private static float CourtBoardBaseY(GameHost play) => Swish.Game.Scene.CourtBuilder.BoardPosition.Y;
}
