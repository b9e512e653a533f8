/*
 * Pins down what a rising level and a row of goals change: the spawn area, the preview length, the
 * board's swing and the two timed bonuses. Goals are mostly decided directly through ScoreGoal,
 * while UpdateLevel jumps to a level without playing up to it. Tests then run the host and compare
 * positions, dot counts and trace events. Time needs care: scaled durations are divided by the
 * play speed of 1.5 to get host seconds, and by a further 120 steps a second to get frame limits,
 * while the bonus countdown follows real time.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>Levels move and narrow the spawn area, shorten the preview and set the board swinging; rows start bonuses.</summary>
public sealed class LevelTests
{
    /// <summary>
    /// The tests pass the same ball in repeatedly, so a row of goals needs no throw and no wait for
    /// a new ball between them.
    /// </summary>
    private static void ScoreGoal(GameHost play, Ball ball, bool clear) => play.DecideGoal(ball, clear);

    [Fact]
    public void The_fifth_goal_raises_the_level_and_moves_and_narrows_the_spawn_area()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var area = play.game.spawnCollider;
        for (int i = 0; i < 4; i++) ScoreGoal(play, ball, false);
        Assert.Equal(1, play.score.currentLevel);
        // The shift and the narrowing already apply at level 1 and grow with the level number:
        // 0.07 and 0.05 at level 1, 0.14 and 0.10 at level 2.
        Assert.Equal(CourtBuilder.SpawnCentre.X + 0.07f, area.transform.position.X, 4);
        Assert.Equal(CourtBuilder.SpawnSize.X - 0.05f, area.size.X, 4);

        ScoreGoal(play, ball, false);
        Assert.Equal(2, play.score.currentLevel);
        Assert.Equal(CourtBuilder.SpawnCentre.X + 0.14f, area.transform.position.X, 4);
        Assert.Equal(CourtBuilder.SpawnSize.X - 0.10f, area.size.X, 4);
        Assert.Equal(CourtBuilder.SpawnSize.Y, area.size.Y, 4);
        Assert.Equal(0f, area.size.Z);
        Assert.Equal(2, GameHost.Events("level")[^1].GetProperty("level").GetInt32());
        // Level 2 holds the board at its base.
        play.host.RunSeconds(2f);
        Assert.Equal(CourtBuilder.BoardPosition.Y, play.game.backboard.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(3, 0.03f)]
    [InlineData(6, 0.06f)]
    public void Every_third_level_lowers_the_board_at_its_speed(int level, float speed)
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        var board = play.game.backboard.transform;
        float baseY = CourtBuilder.BoardPosition.Y;
        // UpdateLevel takes the level counted from zero, so passing level - 1 gives the wanted
        // currentLevel.
        play.score.UpdateLevel(level - 1);
        Assert.Equal(level, play.score.currentLevel);
        // The first descent of one unit takes 1 / speed seconds of scaled time; the eased move is halfway at half time.
        double start = Runtime.Time.time;
        // The limit is in frames and generous: at speed 0.03 it allows 5333, while half a unit
        // takes 16.7 scaled seconds, or about 1333 frames.
        Assert.True(play.host.RunUntil(() => board.position.Y <= baseY - 0.5f, (int)(2f / speed / 1.5f * 120f)));
        Assert.InRange(Runtime.Time.time - start, 0.5f / speed - 0.05f, 0.5f / speed + 0.05f);
        Assert.True(play.host.RunUntil(() => board.position.Y <= baseY - 0.9999f, (int)(1f / speed / 1.5f * 120f)));
        // The lower bound is a whole second loose because an eased move is almost flat near its
        // end and comes within 0.0001 of the target early. At speed 0.03 the window is about 32.3
        // to 33.4 seconds.
        Assert.InRange(Runtime.Time.time - start, 1f / speed - 1f, 1f / speed + 0.05f);
        // Then it swings up, past the base, to one above it.
        Assert.True(play.host.RunUntil(() => board.position.Y >= baseY + 0.9f, (int)(1.2f / speed / 1.5f * 120f)));
    }

    [Fact]
    public void Level_four_brings_a_moving_board_back_within_a_second()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        var board = play.game.backboard.transform;
        play.score.UpdateLevel(2);
        play.host.RunSeconds(6f);
        Assert.True(board.position.Y < CourtBuilder.BoardPosition.Y - 0.02f);
        // The argument sets the level and is not added to it: passing 3 at level 3 gives level 4,
        // not 6.
        play.score.UpdateLevel(3);
        Assert.Equal(4, play.score.currentLevel);
        // The return takes one scaled second, which is two thirds of a host second at speed 1.5,
        // plus a small margin.
        play.host.RunSeconds(1f / 1.5f + 0.05f);
        Assert.Equal(CourtBuilder.BoardPosition.Y, board.position.Y, 3);
        // A second look three seconds later shows that the board stays at its base and has not
        // merely passed through it.
        play.host.RunSeconds(3f);
        Assert.Equal(CourtBuilder.BoardPosition.Y, board.position.Y, 3);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(5, 29)]
    [InlineData(10, 28)]
    [InlineData(20, 26)]
    [InlineData(30, 24)]
    [InlineData(50, 19)]
    [InlineData(100, 8)]
    public void The_preview_shortens_with_the_level(int level, int dots)
    {
        // The computed count is fractional and gets truncated, so even level 1 shows 30 dots from
        // a starting count of 31.
        Assert.Equal(dots, (int)ScoreController.TrajectoryCountFor(31, level));
        using var play = new GameHost();
        play.PlayFromMenu();
        Assert.Equal(31, play.score.startTrajectoryCount);
        // Level 1 is left as the game start set it, so that row also checks that the start itself
        // applies the shortened count.
        if (level > 1) play.score.UpdateLevel(level - 1);
        Assert.Equal(level, play.score.currentLevel);
        Assert.Equal(dots, play.shooter.currentTrajectoryCount);
    }

    [Fact]
    public void One_goal_completing_both_rows_starts_both_bonuses_with_one_countdown()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        ScoreGoal(play, ball, false);
        ScoreGoal(play, ball, false);
        ScoreGoal(play, ball, true);
        ScoreGoal(play, ball, true);
        // Four goals in a row, two of them clean, are one short of both rows: five goals for the
        // long aim and three clean ones for the big rim.
        Assert.False(score.bigRimActive || score.longAimActive);
        ScoreGoal(play, ball, true);

        Assert.True(score.bigRimActive);
        Assert.True(score.longAimActive);
        var bonuses = GameHost.Events("bonus");
        Assert.Equal(2, bonuses.Count);
        Assert.Equal("big_rim", bonuses[0].GetProperty("code").GetString());
        Assert.Equal("long_aim", bonuses[1].GetProperty("code").GetString());
        Assert.Equal(60, play.shooter.currentTrajectoryCount);
        var timer = score.BonusTimer;
        Assert.NotNull(timer);

        play.host.RunSeconds(1.2f);
        Assert.Equal(1.3f, play.game.rim.localScale.X, 3);
        // The same timer object must still be in place, which shows that the second bonus did not
        // start a countdown of its own.
        Assert.Same(timer, score.BonusTimer);
        Assert.True(score.BonusBar.gameObject.activeSelf);
        Assert.Equal("10", score.BonusText.text);

        // 2.1 s of scaled blinking, then 11 s of real countdown.
        play.host.RunSeconds(2.1f / 1.5f + 11f);
        Assert.False(score.bigRimActive);
        Assert.False(score.longAimActive);
        Assert.False(score.BonusBar.gameObject.activeSelf);
        var offs = GameHost.Events("bonus").FindAll(e => !e.GetProperty("on").GetBoolean());
        Assert.Equal(2, offs.Count);
        // Both bonuses must switch off in the same frame, as they share one countdown.
        Assert.Equal(offs[0].GetProperty("frame").GetInt32(), offs[1].GetProperty("frame").GetInt32());
        // The fifth goal also raised the level to 2, so the preview falls back from 60 to that
        // level's 30 dots.
        Assert.Equal(30, play.shooter.currentTrajectoryCount);
        play.host.RunSeconds(1f);
        Assert.Equal(1f, play.game.rim.localScale.X, 3);
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_blink_waits_for_play()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        for (int i = 0; i < 3; i++) ScoreGoal(play, ball, true);
        Assert.True(score.bigRimActive);

        // Paused in the blink: nothing moves on.
        Runtime.Time.timeScale = 0f;
        play.host.RunSeconds(5f);
        Assert.Equal("bonus", score.BonusText.text);

        Runtime.Time.timeScale = 1.5f;
        Assert.True(play.host.RunUntil(() => score.BonusText.text == "9", 1200));
        // Paused in the countdown: the seconds go on.
        Runtime.Time.timeScale = 0f;
        // A little over three real seconds take the label from 9 to 6 although scaled time stands
        // still.
        play.host.RunSeconds(3.05f);
        Assert.Equal("6", score.BonusText.text);
        // Seven more seconds outlast the six that remain, so the bonus ends while the game is
        // still paused.
        play.host.RunSeconds(7f);
        Assert.False(score.bigRimActive);
        Runtime.Time.timeScale = 1.5f;
    }

    // Making sixty dots in the frame of a throw would be a stall and a burst of garbage there.
    [Fact]
    public void The_game_start_makes_the_long_aims_dots_so_its_first_aim_makes_none()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        int made = play.shooter.trajectoryDotsMade;
        Assert.True(made >= ScoreController.LongAimTrajectoryCount, $"only {made} dots made at the start");
        // Five goals that are not clean complete the long aim's row without starting the big rim.
        for (int i = 0; i < 5; i++) ScoreGoal(play, ball, false);
        Assert.True(play.score.longAimActive);

        Throws.Throw(play, new Vector2(3f, 3f));
        Assert.Equal(ScoreController.LongAimTrajectoryCount, play.shooter.trajectoryPoints!.Count);
        // An unchanged counter shows that the first long aim reused the dots made at the start.
        Assert.Equal(made, play.shooter.trajectoryDotsMade);
    }

    [Fact]
    public void A_long_aim_ending_at_level_ten_leaves_twenty_eight_dots()
    {
        using var play = new GameHost();
        var ball = play.PlayFromMenu();
        var score = play.score;
        for (int i = 0; i < 5; i++) ScoreGoal(play, ball, false);
        Assert.True(score.longAimActive);
        // Raising the level during the long aim must not cut its 60 dots; the shorter count for
        // level 10 applies once the bonus ends.
        score.UpdateLevel(9);
        Assert.Equal(10, score.currentLevel);
        Assert.Equal(60, play.shooter.currentTrajectoryCount);

        Assert.True(play.host.RunUntil(() => !score.longAimActive, 120 * 20));
        Assert.Equal(28, play.shooter.currentTrajectoryCount);
        // Active dots are counted one by one because the list may also hold dots that are switched
        // off.
        int active = 0;
        var dots = play.shooter.trajectoryPoints!;
        for (int i = 0; i < dots.Count; i++) if (dots[i].gameObject.activeSelf) active++;
        Assert.Equal(28, active);
    }
}
