using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>What a goal shows beyond the score: sparks, the clean-goal callout, the board's captions, the named
/// bonus bar and the new best on the game-over card.</summary>
public sealed class CelebrationTests
{
    private static void Measure(Ball ball, int distance, bool clear)
    {
        ball.distance = distance;
        ball.maxHeight = 0;
        ball.groundMultiplier = 1;
        ball.clear = clear;
    }

    [Fact]
    public void A_clean_goal_sparks_at_the_rim_and_says_what_the_x2_is_for_and_is_gone_before_the_next_ball()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        play.Hold(new Vector3(10f, 6.5f, 0f));
        Throws.Throw(play, Throws.ScoringForce(ball.transform.position));
        Assert.True(play.RunUntilFinished(ball));
        Assert.True(ball.clear, "the test throw touched the rim");

        var party = GoalCelebration.Instance;
        Assert.True(party.rimBurst.ParticleCount > 0);
        play.host.RunSeconds(0.3f);
        Assert.Equal(GoalCelebration.CleanTitle, party.callout.text);
        Assert.True(party.callout.alpha > 0.9f, $"callout alpha {party.callout.alpha}");
        Assert.True(party.calloutLine.alpha > 0.9f);

        // By the time the same ball hangs ready for the next throw, the moment is over.
        play.WaitForHeldBall();
        Assert.Same(ball, play.ball);
        Assert.Equal(0f, party.callout.alpha);
        Assert.Equal(0f, party.calloutLine.alpha);
        Assert.Equal(0, party.rimBurst.ParticleCount);
    }

    [Fact]
    public void A_goal_off_the_rim_sparks_without_the_callout_and_a_miss_does_neither()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var party = GoalCelebration.Instance;

        Measure(ball, 10, clear: false);
        play.score.BallFinished(ball, true);
        Assert.True(party.rimBurst.ParticleCount > 0);
        play.host.RunSeconds(0.3f);
        Assert.Equal(0f, party.callout.alpha);

        play.host.RunSeconds(1f);
        Assert.Equal(0, party.rimBurst.ParticleCount);
        play.score.BallFinished(ball, false);
        Assert.Equal(0, party.rimBurst.ParticleCount);
    }

    [Fact]
    public void The_board_names_the_carried_score_and_the_bar_names_its_bonus()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var carryCaption = GameHost.Find("CarriedCaption").GetComponent<WorldLabel>()!;
        var bonusName = GameHost.Find("BonusName").GetComponent<WorldLabel>()!;
        play.host.Step();
        Assert.Equal(0f, carryCaption.alpha);

        // Three clean goals in a row start the big rim.
        for (int i = 0; i < 3; i++)
        {
            Measure(ball, 10, clear: true);
            play.score.BallFinished(ball, true);
        }
        Assert.True(play.score.bigRimActive);
        play.host.RunSeconds(3.5f);
        Assert.Equal("CARRY", carryCaption.text);
        Assert.True(carryCaption.alpha > 0.9f);
        Assert.True(play.score.BonusBar.gameObject.activeInHierarchy);
        Assert.Equal(BonusBarCaption.BigRim, bonusName.text);

        // A throw's arithmetic with a carried score is longer than a score: the middle line shrinks to stay on
        // the board while it shows, and is full size again with the new total.
        float full = GameHost.Find("Score").GetComponent<LabelFitsWidth>()!.fontSize;
        Measure(ball, 12, clear: true);
        play.score.BallFinished(ball, true);
        play.host.Step();
        Assert.True(play.score.Score.fontSize < full, $"'{play.score.Score.text}' at {play.score.Score.fontSize}");
        play.host.RunSeconds(3.5f);
        Assert.Equal(full, play.score.Score.fontSize);

        // A miss empties the carried score, and its caption goes with it.
        play.score.BallFinished(ball, false);
        play.host.Step();
        Assert.Equal(0f, carryCaption.alpha);
    }

    [Fact]
    public void New_best_shows_on_the_game_over_card_only_when_a_later_game_beats_the_best()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var badge = GameHost.Find("NewBest");
        // No interstitial over the card between games: this test is about the card.
        GameHost.Ads.show_ads = false;

        // The very first game sets the best silently.
        ScoreAndEnd(play, ball, 40);
        Assert.True(play.data.bs_arcade > 0);
        Assert.False(badge.activeInHierarchy);

        // A second game below the best: no badge; a third above it: the badge.
        play.Press("RetryButton");
        play.WaitForHeldBall();
        ScoreAndEnd(play, play.ball, 5);
        Assert.False(badge.activeInHierarchy);

        play.Press("RetryButton");
        play.WaitForHeldBall();
        ScoreAndEnd(play, play.ball, 60);
        Assert.True(badge.activeInHierarchy, $"score {play.score.currentScore} best at start {play.score.bestAtGameStart} attempt {play.data.attempt} self {badge.activeSelf}");
        Assert.Equal(NewBestBadge.Text, badge.GetComponent<Swish.Engine.UI.Label>()!.text);

        // Shown, it has its own place on the card at every window shape: inside the card, clear of the rest.
        play.host.RunSeconds(1f);
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (480, 270) })
        {
            Runtime.Platform.screenWidth = w;
            Runtime.Platform.screenHeight = h;
            play.host.Step();
            var mine = RectOf("NewBest");
            var card = RectOf(badge.transform.parent!.gameObject.name);
            Assert.True(mine.xMin >= card.xMin && mine.xMax <= card.xMax && mine.yMin >= card.yMin && mine.yMax <= card.yMax, $"{w}x{h}: badge {mine} outside the card {card}");
            foreach (var other in new[] { "Title", "FinalScore", "FinalBest", "EarnedCoins", "RetryButton", "MainMenuButton" })
            {
                var r = RectOf(other);
                bool apart = mine.xMax <= r.xMin || r.xMax <= mine.xMin || mine.yMax <= r.yMin || r.yMax <= mine.yMin;
                Assert.True(apart, $"{w}x{h}: badge {mine} overlaps {other} {r}");
            }
        }
    }

    private static Swish.Engine.UI.Rect RectOf(string name) => GameHost.Find(name).GetComponent<Swish.Engine.UI.RectTransform>()!.WorldRect();

    private static void ScoreAndEnd(GameHost play, Ball ball, int distance)
    {
        Measure(ball, distance, clear: false);
        play.score.BallFinished(ball, true);
        play.host.RunSeconds(3.5f);
        play.game.GameOver();
        play.host.Step();
        Assert.True(GameHost.IsShown("RetryButton"));
    }

    /// <summary>The board grows in small windows; the dots keep clear of its face, grown or not.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 270)]
    [InlineData(3840, 1080)]
    public void Aim_dots_are_not_drawn_over_the_score_board(int width, int height)
    {
        using var play = new GameHost();
        play.PlayInWindow(width, height);
        var spot = new Vector3(12f, 5.5f, 0f);
        play.HoldFramed(spot);
        // A flat throw at the board's face, so part of the row runs across it.
        var (centre, half) = PanelAsSeen(play);
        Assert.True(ShotSolver.TrySolve(new Vector2(spot.X, spot.Y), centre + new Vector2(0f, half.Y * 0.5f), Runtime.Physics.gravity2D.Length(), 30f, out var force));
        var (start, end) = Throws.DragFor(force);
        Throws.Drag(play, start, end);
        play.host.Step();

        // Inside the panel a dot is hidden; clear of the frame and the dot's own margin it is drawn.
        int hidden = 0, shown = 0;
        foreach (var dot in play.shooter.trajectoryPoints!)
        {
            if (!dot.gameObject.activeSelf) continue;
            var p = dot.position;
            float dx = MathF.Abs(p.X - centre.X), dy = MathF.Abs(p.Y - centre.Y);
            bool drawn = dot.gameObject.GetComponent<MeshRenderer>()!.enabled;
            if (dx < half.X && dy < half.Y) Assert.False(drawn, $"dot at {p} drawn over the board at {centre}, half size {half}");
            else if (dx > half.X + 0.5f || dy > half.Y + 0.5f) Assert.True(drawn, $"dot at {p} hidden away from the board at {centre}, half size {half}");
            if (drawn) shown++; else hidden++;
        }
        Assert.True(hidden > 0 && shown > 0, $"{hidden} hidden, {shown} shown");
    }

    /// <summary>The board's panel as it shows against the plane of play: it hangs further back, so it shows higher.</summary>
    private static (Vector2 centre, Vector2 half) PanelAsSeen(GameHost play)
    {
        var panel = play.game.display.Find("DisplayFace")!.Find("DisplayPanel")!.gameObject;
        var mesh = panel.GetComponent<MeshRenderer>()!;
        var scale = panel.transform.lossyScale;
        var at = panel.transform.position;
        float shownY = at.Y - at.Z * MathF.Tan(Swish.Game.Scene.CourtBuilder.CameraPitch * MathF.PI / 180f);
        return (new Vector2(at.X, shownY), new Vector2(mesh.size.X * scale.X, mesh.size.Y * scale.Y) / 2f);
    }
}
