using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Whole games in the real scene: the empty stock, the reward, goals with the last ball, the back dialog.</summary>
public sealed class PlayFlowTests
{
    [Fact]
    public void LastBallMissedOpensTheRewardOffer()
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);

        play.Miss();
        play.host.Run(5);

        Assert.Equal(0, play.score.ballsCount);
        Assert.Equal("reward", PlayHost.LastScreen());
        Assert.True(PlayHost.IsShown("DeclineButton"));
        Assert.True(play.controller.isPlaying);
    }

    [Fact]
    public void AGrantedRewardGivesExactlyThreeBallsAndTheNextEmptyStockEndsTheGame()
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);
        play.Miss();
        play.host.Run(5);
        Assert.Equal("reward", PlayHost.LastScreen());

        // What the ad controller does when a rewarded advertisement was watched to the end.
        play.controller.GrantReward();
        Assert.Equal(3, play.score.ballsCount);
        Assert.Equal("game", PlayHost.LastScreen());
        play.WaitForHeldBall();

        for (int i = 0; i < 3; i++)
        {
            play.Miss();
            play.host.Run(5);
            if (i < 2) play.WaitForHeldBall();
        }

        Assert.Equal("gameover", PlayHost.LastScreen());
        int rewards = 0;
        foreach (var e in PlayHost.Events("screen")) if (e.GetProperty("name").GetString() == "reward") rewards++;
        Assert.Equal(1, rewards);
        Assert.Single(PlayHost.Events("gameover"));
    }

    [Theory]
    [InlineData(false, 2)] // a clean goal wins a ball back
    [InlineData(true, 1)]  // a goal off the rim keeps the stock
    public void AGoalWithTheLastBallCarriesItOn(bool touchRim, int stockAfter)
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);

        var scored = play.Goal(touchRim);
        Assert.Equal(stockAfter, play.score.ballsCount);
        play.host.RunSeconds(0.75f + 0.7f + 0.3f);

        Assert.Same(scored.gameObject, play.controller.activeBall);
        Assert.True(scored.body.isKinematic);
        Assert.False(scored.finished);
        Assert.DoesNotContain(PlayHost.Events("screen"), e => e.GetProperty("name").GetString() is "reward" or "gameover");
        var spawns = PlayHost.Events("spawn");
        Assert.True(spawns[^1].GetProperty("same").GetBoolean());
    }

    [Fact]
    public void BackThenCancelResumesAtPlaySpeed()
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        Runtime.Time.timeScale = 1f;

        play.Press("BackButton");
        Assert.Equal(0f, Runtime.Time.timeScale);
        Assert.True(PlayHost.IsShown("CancelButton"));
        play.Press("CancelButton");

        Assert.Equal(GameController.PlayTimeScale, Runtime.Time.timeScale);
        Assert.Equal(1.5f, Runtime.Time.timeScale);
        Assert.True(play.controller.isPlaying);
        Assert.False(PlayHost.IsShown("CancelButton"));
    }

    [Fact]
    public void BackThenConfirmWithABallInTheAirStopsEverythingAndSaves()
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        // Level 3 sets the board moving, so there is something to bring back.
        play.score.UpdateLevel(2);
        play.host.RunSeconds(3f);
        float baseY = CourtBoardBaseY(play);
        Assert.True(play.controller.backboard.transform.position.Y < baseY - 0.01f, "the board did not move");

        var inAir = play.ball;
        // Thrown away from the hoop: its wrong-direction check is pending 1 s later.
        Throws.Throw(play.game, new Vector2(3f, 6f));
        Assert.False(inAir.body.isKinematic);
        int outcomesBefore = PlayHost.Count("outcome");
        int spawnsBefore = PlayHost.Count("spawn");
        string savePath = Runtime.Storage.PathOf("gameData.dat");
        var before = File.Exists(savePath) ? File.GetLastWriteTimeUtc(savePath) : DateTime.MinValue;
        int savesBefore = PlayHost.Count("save");

        play.Press("BackButton");
        play.Press("ConfirmButton");

        Assert.Equal("main", PlayHost.LastScreen());
        Assert.False(play.controller.isPlaying);
        Assert.False(inAir.gameObject.activeSelf);
        Assert.True(inAir.body.isKinematic);
        Assert.Equal(1.5f, Runtime.Time.timeScale);
        Assert.True(PlayHost.Count("save") > savesBefore || File.GetLastWriteTimeUtc(savePath) > before, "nothing was saved");

        play.host.RunSeconds(3.5f);
        Assert.Equal(baseY, play.controller.backboard.transform.position.Y, 3);
        // The pending check of the reset throw ends nothing and spawns nothing.
        Assert.Equal(outcomesBefore, PlayHost.Count("outcome"));
        Assert.Equal(spawnsBefore, PlayHost.Count("spawn"));
        Assert.Equal("main", PlayHost.LastScreen());
        Assert.False(inAir.gameObject.activeSelf);
    }

    [Fact]
    public void AStoppedGamesBallReusedByTheNextGameIsNotHiddenByItsOldRemoval()
    {
        using var play = new PlayHost();
        play.PlayFromMenu();
        play.score.SetBallsCunt(1);
        var missed = play.Miss();
        play.host.Run(5);
        Assert.Equal("reward", PlayHost.LastScreen());

        // Leave at once, then start again: the pool may hand out the missed ball while its removal is pending.
        play.controller.StopPlay();
        play.Press("DeclineButton");
        play.Press("RetryButton");
        play.WaitForHeldBall();
        play.host.RunSeconds(4f);

        var current = play.controller.activeBall;
        Assert.True(current.activeSelf);
        Assert.Equal(Vector3.One, current.transform.localScale);
        _ = missed;
    }

    private static float CourtBoardBaseY(PlayHost play) => Swish.Game.Scene.CourtBuilder.BoardPosition.Y;
}
