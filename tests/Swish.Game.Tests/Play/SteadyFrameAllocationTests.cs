using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

[Collection(MeasuredAlone.Name)]
public class SteadyFrameAllocationTests
{
    private static readonly Vector3 Spot = new(10f, 6.5f, 0f);

    /// <summary>Counts the frames whose step allocated anything.</summary>
    private sealed class Frames
    {
        private readonly GameHost _play;
        public int allocating;
        public long bytes;
        public Frames(GameHost play) { _play = play; }

        public void Step(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _play.host.Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made != 0) allocating++;
                bytes += made;
            }
        }

        public void Reset()
        {
            allocating = 0;
            bytes = 0;
        }

        /// <summary>A real throw through the pointer from a spot, stepped until it is decided.</summary>
        public Ball Throw() => Throw(Spot);

        public Ball Throw(Vector2 force) => Throw(Spot, force);

        public Ball Throw(Vector3 spot) => Throw(spot, Throws.ScoringForce(spot));

        public Ball Throw(Vector3 spot, Vector2 force)
        {
            var ball = Aim(spot, force);
            for (int f = 0; f < 1200 && !ball.finished; f++) Step();
            return ball;
        }

        /// <summary>Aims through the pointer from a spot and lets go.</summary>
        public Ball Aim(Vector3 spot, Vector2 force)
        {
            // Held and framed at the same spot every time, so every throw from it is the same drag.
            var ball = _play.Hold(spot);
            CameraController.Instance.CameraFitPosition(spot, 0.1f, false);
            _play.host.Run(30);
            var (start, end) = Throws.DragFor(force);
            var input = _play.host.input;
            input.Press(start.X, start.Y);
            Step();
            for (int i = 1; i <= 4; i++)
            {
                var p = Vector2.Lerp(start, end, i / 4f);
                input.MoveTo(p.X, p.Y);
                Step();
            }
            input.Release(end.X, end.Y);
            Step();
            return ball;
        }
    }

    [Fact]
    public void Balls_back_from_the_pool_and_their_first_contacts_step_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        play.StartGame();
        // Enough balls for every miss below.
        play.score.SetBallsCunt(20);
        var frames = new Frames(play);
        // Away from the hoop: the ball flies off, lands and is taken out of play; a missed ball shrinks away and goes
        // back to the pool, and each miss brings the next ball out of it. The first misses bring the pool to its
        // size and send every ball in it on to the court once.
        var away = new Vector2(3f, 3f);
        var flown = new List<Ball>();
        int reused = 0;
        for (int i = 0; i < 10; i++)
        {
            if (i == 5) frames.Reset();
            var ball = frames.Throw(away);
            Assert.True(ball.finished && !ball.passed_2, $"miss {i} was not decided as a miss");
            if (i >= 5 && flown.Contains(ball)) reused++;
            if (!flown.Contains(ball)) flown.Add(ball);
            // The missed ball shrinks away and the next one is held.
            frames.Step(480);
        }
        Assert.True(reused >= 3, $"only {reused} of the counted throws flew a ball back from the pool");
        Assert.True(frames.allocating == 0, $"{frames.allocating} frames of the counted misses allocated {frames.bytes} bytes");
    }

    [Fact]
    public void Aiming_and_throwing_with_the_long_aims_preview_steps_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        play.StartGame();
        play.score.SetBallsCunt(20);
        var frames = new Frames(play);
        // Misses first: a throw's own first-time work is done.
        for (int i = 0; i < 3; i++)
        {
            frames.Throw(new Vector2(3f, 3f));
            frames.Step(480);
        }
        // Five goals in a row (not clean, so no big rim) start the long aim: sixty dots instead of thirty.
        for (int i = 0; i < 5; i++) play.DecideGoal(play.ball, clear: false);
        Assert.True(play.score.longAimActive);
        frames.Step(300);
        frames.allocating = 0;
        frames.bytes = 0;

        // Aimed with sixty dots, let go, and flying through them while they shrink away one after another.
        var ball = frames.Aim(Spot, Throws.ScoringForce(Spot));
        Assert.Equal(ScoreController.LongAimTrajectoryCount, play.shooter.trajectoryPoints!.Count);
        frames.Step(60);
        Assert.True(ball.thrown && !ball.finished, "the long-aim throw was over too soon");
        Assert.True(frames.allocating == 0, $"{frames.allocating} frames of the long-aim throw allocated {frames.bytes} bytes");
    }

    // A goal's count-up runs 2.2 s: the next goal often comes while it still counts.
    [Fact]
    public void A_goal_while_the_last_goals_count_up_still_runs_is_counted_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        play.StartGame();
        var frames = new Frames(play);
        // One goal alone first: a goal's own first-time work is done.
        play.DecideGoal(play.ball, clear: false);
        frames.Step(600);
        play.DecideGoal(play.ball, clear: false);
        frames.Step(60);

        long start = GC.GetAllocatedBytesForCurrentThread();
        play.DecideGoal(play.ball, clear: false);
        long made = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.True(made == 0, $"the second goal allocated {made} bytes");
        frames.Step(600);
        // Goals in a row carry their points: 10, then 20, then 30; neither overlapping count-up is lost.
        Assert.Equal(60, play.score.currentScore);
    }

    // A goal's delayed call carries the scored ball back and reframes the camera inside the tween step, beside the
    // swinging board. A goal high on the board's swing sends it down again on a leg that ends during the carry, and
    // that leg's completion starts the next one while the ended one is still listed: five moves at once.
    [Fact]
    public void A_goal_carried_back_while_the_board_swings_steps_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        play.StartGame();
        var board = play.game.backboard.transform;
        float rest = board.position.Y;
        using var frames = new FrameAllocations(play.host);
        // A goal at level 1 first: a goal's and a carry's own first-time work is done.
        play.Goal(touchRim: false);
        play.WaitForHeldBall();

        // Every third level swings the board; a goal restarts its swing from where it is, down first.
        play.score.UpdateLevel(98);
        Assert.Equal(99, play.score.currentLevel);
        frames.StartCounting();
        Assert.True(play.RunUntil(() => board.position.Y > rest + 0.35f, 5f), "the board did not swing up");
        var ball = play.Goal(touchRim: false);
        int carried = -1, lowest = -1;
        float low = float.MaxValue;
        for (int f = 0; f < 600 && !(carried >= 0 && ball.body.isKinematic && !Runtime.Tweens.IsTweening(ball.transform)); f++)
        {
            play.host.Step();
            if (carried < 0 && Runtime.Tweens.IsTweening(ball.transform)) carried = f;
            if (board.position.Y < low) { low = board.position.Y; lowest = f; }
        }
        Assert.True(carried >= 0 && ball.body.isKinematic, "the scored ball was not carried back and held");
        Assert.Equal(play.ball, ball);
        Assert.True(low < rest - 0.99f && lowest > carried, $"the board's leg ended at frame {lowest} (at {low - rest:0.00}), not during the carry from frame {carried}");
        Assert.True(frames.allocating == 0, frames.Report());
    }

    // A clean goal's callout: two lines, each fading in and a second later out, four fades pending at once.
    [Fact]
    public void A_sessions_first_clean_goal_and_its_callout_step_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        play.StartGame();
        var frames = new Frames(play);
        using var counted = new FrameAllocations(play.host);
        // A goal off the rim first: a goal's own first-time work is done, and no callout shows.
        Assert.False(play.Goal(touchRim: true).clear);
        play.WaitForHeldBall();

        counted.StartCounting();
        var ball = frames.Throw();
        Assert.True(ball.finished && ball.clear && play.score.goaled == 2, "the throw was no clean goal");
        var callout = GoalCelebration.Instance.callout;
        frames.Step(30);
        Assert.True(callout.alpha > 0.9f, "the callout did not show");
        frames.Step(300);
        Assert.Equal(0f, callout.alpha);
        Assert.True(counted.allocating == 0, counted.Report());
    }

    // From the second game on, a beaten best score is revealed beside the carried score a step after the score: with
    // the next goals' count-ups still running, that is the most routines the board runs at once.
    [Fact]
    public void A_later_games_first_beaten_best_revealed_beside_running_count_ups_steps_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        using var frames = new FrameAllocations(play.host);
        // The first game sets the best with one goal, counted up alone.
        StartGame(play, 0);
        play.DecideGoal(play.ball, clear: false);
        play.host.RunSeconds(3f);
        int best = play.data.bs_arcade;
        Assert.True(best > 0);
        LeaveGame(play);

        StartGame(play, 1);
        frames.StartCounting();
        // Three goals a second apart, each while the last still counts up: the second beats the best.
        for (int i = 0; i < 3; i++)
        {
            play.DecideGoal(play.ball, clear: false);
            play.host.RunSeconds(1f);
        }
        play.host.RunSeconds(3f);
        Assert.True(play.score.currentScore > best);
        Assert.Equal(play.score.currentScore, play.data.bs_arcade);
        Assert.Equal(play.score.currentScore.ToString(), Drawn(play.score.BestScore));
        Assert.True(frames.allocating == 0, frames.Report());
    }

    [Fact]
    public void A_second_game_of_goals_a_clean_streak_bonus_and_a_level_change_steps_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        for (int round = 0; round < 2; round++)
        {
            StartGame(play, round);
            var frames = new Frames(play);
            // The first flight of a ball just taken from the pool meets the court with a new physics body, whose
            // contact lists grow on their first use: that goal is not counted.
            var first = frames.Throw();
            Assert.True(first.finished && play.score.goaled == 1, $"the first throw did not score: {first.finished} {play.score.goaled} {first.passed_1} {first.passed_2} {first.transform.position} thrown {first.thrown} kin {first.body.isKinematic}");
            frames.Step(300);
            frames.Reset();

            // Three clean goals start the big rim; the fifth goal takes the game to level 2; the bonus runs out.
            for (int goal = 2; goal <= 5; goal++)
            {
                var ball = frames.Throw();
                Assert.True(ball.finished && ball.clear && play.score.goaled == goal, $"throw {goal} was no clean goal: {ball.finished} {ball.clear} {play.score.goaled} {ball.thrown} {ball.passed_1} {ball.passed_2}");
                frames.Step(300);
            }
            Assert.Equal(2, play.score.currentLevel);
            Assert.True(play.score.bigRimActive);
            frames.Step(2000);
            Assert.False(play.score.bigRimActive);
            Assert.True(play.score.currentScore > 0);

            if (round == 1)
                Assert.True(frames.allocating == 0, $"{frames.allocating} frames of the second game allocated {frames.bytes} bytes");
            LeaveGame(play);
        }
    }

    [Fact]
    public void Goals_whose_arithmetic_is_new_and_scores_past_ten_thousand_step_without_allocating_and_read_right()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false });
        var frames = new Frames(play);
        var score = play.score;
        // Two games that are not counted meet the first use of everything a long run of goals brings (both
        // bonuses, the level that swings the board, the longer preview's dots, a best score beaten and revealed).
        // The developer's score cheat multiplies what each goal adds, so a few goals take the score past 10,000.
        // Every game throws from farther away than the one before: the counted game's arithmetic is all new.
        for (int round = 0; round < 3; round++)
        {
            StartGame(play, round);
            DebugController.Instance.score_cheat = round > 0;
            var spot = Spot + new Vector3(0.75f * round, 0f, 0f);
            var shown = new HashSet<string>();
            for (int goal = 0; goal < 11; goal++)
            {
                int carried = score.carriedScore;
                var ball = frames.Throw(spot);
                Assert.True(ball.finished && ball.clear, $"goal {goal} of game {round} was no clean goal");
                // The goal's arithmetic is up on the board, and one never shown before: the carried score grows.
                int alty = ball.maxHeight * UpgradeController.Instance.GetCurrentValueFor("alty_bonus");
                string worked = (carried > 0 ? "+" + carried + "+" : "+")
                    + (alty > 0 ? "(" + ball.distance + "+" + alty + ")" : ball.distance.ToString()) + "x2";
                Assert.Equal(worked, Drawn(score.Score));
                Assert.True(shown.Add(worked), $"'{worked}' was shown before");

                frames.Step(400);
                Assert.Equal(score.currentScore.ToString(), Drawn(score.Score));
                Assert.Equal(score.carriedScore.ToString(), Drawn(score.CarriedScore));
                // As above, the first flight of a game's first ball is not counted.
                if (goal == 0) frames.Reset();
            }
            Assert.Equal(3, score.currentLevel);
            if (round < 2) LeaveGame(play);
        }
        Assert.True(score.currentScore >= 10_000, $"the score only reached {score.currentScore}");
        Assert.Equal(play.data.bs_arcade, score.currentScore);
        Assert.Equal(score.currentScore.ToString(), Drawn(score.BestScore));
        Assert.True(frames.allocating == 0, $"{frames.allocating} frames of goals up to a score of {score.currentScore} allocated {frames.bytes} bytes");

        // The game ends on that score: the card and the coins read it in full.
        int final = score.currentScore, balance = play.data.basketcoins;
        score.ballsCount = 0;
        play.game.SpawnBall(false);
        play.host.Step();
        play.Press("DeclineButton");
        Assert.Equal("gameover", play.OnlyOpenScreen());
        Assert.Equal($"You earned {final / 100}●", Drawn(play.store.EarnedCoinsText));
        Assert.Equal($"Score  {final}", Drawn(GameHost.Find("FinalScore").GetComponent<Label>()!));
        Assert.Equal($"Best  {final}", Drawn(GameHost.Find("FinalBest").GetComponent<Label>()!));
        play.host.RunSeconds(2.5f);
        Assert.Equal($"{balance + final / 100}●", Drawn(play.store.BasketCoinsText));
    }

    /// <summary>The characters a label draws now (its parsed text, as far as it is revealed; ● the coin).</summary>
    private static string Drawn(WorldLabel label) => label.parsed.PlainText(label.maxVisibleCharacters);

    private static string Drawn(Label label) => label.parsed.PlainText(label.maxVisibleCharacters);

    private static void StartGame(GameHost play, int round)
    {
        play.StartGame();
        // From the second game on, an advertisement comes up once the board has turned in.
        if (round > 0) Assert.True(play.RunUntil(() => GameHost.IsShown("AdCloseButton"), 8f), "no advertisement came up");
        for (int i = 0; i < 10 && GameHost.IsShown("AdCloseButton"); i++)
        {
            play.Press("AdCloseButton");
            play.host.RunSeconds(0.5f);
        }
    }

    private static void LeaveGame(GameHost play)
    {
        play.game.BackButton();
        play.host.Run(3);
        play.Press("ConfirmButton");
        play.host.Run(60);
    }

    [Fact]
    public void Game_over_a_retry_the_ads_and_purchases_in_the_store_and_the_upgrade_shop_step_without_allocating()
    {
        // The services on this machine, as a game plays without --offline: the game over's score is posted.
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false, offline = false });
        play.ToMainMenu();
        play.SetCoins(100_000);
        using var frames = new FrameAllocations(play.host);
        for (int round = 0; round < 2; round++)
        {
            // The second round plays it all again with every frame counted; the first brought every pool and list
            // to its size.
            if (round == 1) frames.StartCounting();
            play.Press(ObjectNames.PlayButton);
            play.WaitForHeldBall();
            if (round > 0) WatchInterstitial(play);

            // Out of balls: the reward offer. The rewarded ad, watched to its end, brings three more.
            play.MissUntilOutOfBalls();
            Assert.True(GameHost.IsShown("WatchAdButton"), "no reward was offered");
            WatchRewardedAd(play);

            // Out of balls again: game over at once, and a retry, which an advertisement follows.
            play.MissUntilOutOfBalls();
            Assert.True(GameHost.IsShown(ObjectNames.RetryButton), "the game did not end");
            play.Press(ObjectNames.RetryButton);
            play.WaitForHeldBall();
            WatchInterstitial(play);

            // Left through the back dialog; a ball bought and worn in the store, then an upgrade.
            play.Press("BackButton");
            play.Press(ObjectNames.ConfirmButton);
            play.Press(ObjectNames.StoreButton);
            int ball = 1 + round;
            play.Press("BallCell" + ball);
            play.Press("StoreActionButton");
            play.Press(ObjectNames.ConfirmButton);
            Assert.Equal(ball, play.data.currentBallID);
            play.Press("StoreBackButton");
            play.Press(ObjectNames.UpgradesButton);
            play.Press("UpgradeBuyButton0");
            play.Press(ObjectNames.ConfirmButton);
            play.host.RunSeconds(0.6f);
            Assert.Equal(round + 1, play.data.GetCurrentLeverFor(UpgradeController.Instance.UpgradeUnits[0].name));
            play.Press("UpgradeBackButton");
            // The coin counter counts down to the balance.
            play.host.RunSeconds(2.5f);
            Assert.True(GameHost.IsShown(ObjectNames.PlayButton));
        }
        Assert.True(frames.allocating == 0, frames.Report());
        frames.Dispose();
        // What was bought is on disk.
        play.data.FinishSaving();
        var file = play.ReadRecord();
        Assert.Equal(2, file.currentBallID);
        Assert.Equal(play.data.basketcoins, file.basketcoins);
    }

    // Each screen and ad shown for the first time in the game (in the process too, when the test runs alone), every
    // frame counted: declined, the offer ends the game; watched, the ad brings three balls and their misses end it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_reward_offer_ad_game_over_retry_interstitial_and_back_dialog_of_a_session_step_without_allocating(bool watchAd)
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false, offline = false });
        play.ToMainMenu();
        using var frames = new FrameAllocations(play.host);
        play.Press(ObjectNames.PlayButton);
        play.WaitForHeldBall();
        // Misses first, not counted: they send each ball of the pool on to the court once (a throw's own first-time
        // work); then the last ball of the stock.
        play.score.SetBallsCunt(20);
        for (int i = 0; i < 6; i++)
        {
            play.Miss();
            play.host.Run(480);
        }
        play.score.SetBallsCunt(1);
        frames.StartCounting();

        // Out of balls for the first time: the reward offer.
        play.MissUntilOutOfBalls();
        Assert.True(GameHost.IsShown("WatchAdButton"), "no reward was offered");
        if (watchAd)
        {
            // The first rewarded ad, watched to its end, and three quick misses (several balls on the court at once).
            WatchRewardedAd(play);
            play.MissUntilOutOfBalls();
        }
        else play.Press("DeclineButton");
        // The first game over; the coins it earned count up on the card.
        Assert.Equal("gameover", play.OnlyOpenScreen());
        Assert.True(GameHost.IsShown(ObjectNames.RetryButton), "the game did not end");
        play.host.RunSeconds(2.5f);

        // The first retry, and the first interstitial after it, watched and closed.
        play.Press(ObjectNames.RetryButton);
        play.WaitForHeldBall();
        WatchInterstitial(play);
        play.host.RunSeconds(1f);
        Assert.Equal(5, play.score.ballsCount);

        // The first back dialog, confirmed: the main menu.
        play.Press("BackButton");
        play.Press(ObjectNames.ConfirmButton);
        play.host.RunSeconds(1f);
        Assert.True(GameHost.IsShown(ObjectNames.PlayButton), "the main menu did not come back");
        Assert.True(frames.allocating == 0, frames.Report());
    }

    [Fact]
    public void The_first_ball_and_upgrade_bought_in_a_session_step_without_allocating()
    {
        using var play = new GameHost(new GameHostOptions { traceAndRecord = false, offline = false });
        play.ToMainMenu();
        play.SetCoins(100_000);
        using var frames = new FrameAllocations(play.host);
        // A game first, so the pool's balls are put away when the menu comes back, as a player's session goes.
        play.Press(ObjectNames.PlayButton);
        play.WaitForHeldBall();
        for (int i = 0; i < 3; i++)
        {
            play.Miss();
            play.host.Run(480);
        }
        play.Press("BackButton");
        play.Press(ObjectNames.ConfirmButton);
        play.host.Run(120);
        // The store's first opening is not counted: its drag target's physics body and the first analytics event
        // are made then.
        play.Press(ObjectNames.StoreButton);
        frames.StartCounting();

        play.Press("BallCell1");
        play.Press("StoreActionButton");
        play.Press(ObjectNames.ConfirmButton);
        Assert.Equal(1, play.data.currentBallID);
        play.Press("StoreBackButton");
        play.Press(ObjectNames.UpgradesButton);
        play.Press("UpgradeBuyButton0");
        play.Press(ObjectNames.ConfirmButton);
        Assert.True(frames.allocating == 0, frames.Report());
        // The purchase lands half a second later (its first row in the record is not counted).
        play.host.RunSeconds(0.6f);
        Assert.Equal(1, play.data.GetCurrentLeverFor(UpgradeController.Instance.UpgradeUnits[0].name));
    }

    // The reward offer's ad, watched to its end: three more balls, the next one held.
    private static void WatchRewardedAd(GameHost play)
    {
        play.Press("WatchAdButton");
        Assert.True(play.RunUntil(() => GameHost.IsShown("AdCloseButton"), 2f), "the rewarded ad did not come up");
        Assert.True(play.RunUntil(() => !GameHost.IsShown("AdCloseButton"), 10f), "the rewarded ad did not end");
        play.WaitForHeldBall();
        Assert.Equal(3, play.score.ballsCount);
    }

    // An interstitial comes up once the board has turned in; its close button shows when its countdown has run.
    private static void WatchInterstitial(GameHost play)
    {
        Assert.True(play.RunUntil(() => GameHost.IsShown(ObjectNames.AdPanel), 4f), "no advertisement came up");
        Assert.True(play.RunUntil(() => GameHost.IsShown("AdCloseButton"), 6f), "the advertisement never offered to close");
        play.Press("AdCloseButton");
        Assert.False(GameHost.IsShown(ObjectNames.AdPanel));
    }
}
