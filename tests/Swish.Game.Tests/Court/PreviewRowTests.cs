/*
 * Checks how the row of aiming dots is built, reused and reset. SetTrajectoryCount chooses the
 * length, RegenerateTrajectoryPoints rebuilds the row from pooled objects, and the tests read the
 * result from the shooter's list and from the children of the pool object. The tests cover an
 * empty row, shrinking and growing, the cheat that fixes the length, a rebuild while the dots are
 * still shrinking, and one with no ball to aim from.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>The dot row: its length, the pool behind it, the cheat, and rebuilding it mid-shrink or without a ball.</summary>
public class PreviewRowTests
{
    /// <summary>
    /// Counts dots in the shooter's current row only; those left over in the pool are not in that
    /// list.
    /// </summary>
    private static int ActiveDots(GameHost game)
    {
        int n = 0;
        foreach (var dot in game.shooter.trajectoryPoints!) if (dot.gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// Looked up by name in the scene on each call; its children include the dots in use as well as
    /// the idle ones.
    /// </summary>
    private static Transform DotPool() => Runtime.Scene!.FindObject("_Pool_TrajectoryPoint")!.transform;

    [Fact]
    public void No_dots_place_nothing_and_never_reach_above_the_screen()
    {
        using var game = new GameHost();
        game.StartGame();
        game.shooter.SetTrajectoryCount(0);
        var c = Throws.ScreenCentre;
        // A hard upward drag, whose row would reach far above the screen.
        Throws.Drag(game, c, c + new Vector2(-60f, 300f), 3);
        Assert.True(game.shooter.aiming);
        Assert.Empty(game.shooter.trajectoryPoints!);
        // With an empty row there is no dot to be above the camera, however far the drag reaches.
        Assert.False(game.shooter.IfAnyTrajectoryUpperCamera());
    }

    [Fact]
    public void A_shorter_row_leaves_the_rest_in_the_pool_and_a_longer_one_reuses_them()
    {
        using var game = new GameHost();
        game.StartGame();
        var shooter = game.shooter;
        shooter.SetTrajectoryCount(30);
        shooter.RegenerateTrajectoryPoints();
        // The pool may already hold more than 30, so later checks compare with this count and not
        // with a fixed number.
        int pooled = DotPool().childCount;
        Assert.True(pooled >= 30);

        shooter.SetTrajectoryCount(20);
        shooter.RegenerateTrajectoryPoints();
        Assert.Equal(20, shooter.trajectoryPoints!.Count);
        Assert.Equal(20, ActiveDots(game));
        int inactive = 0;
        for (int i = 0; i < DotPool().childCount; i++) if (!DotPool().GetChild(i).gameObject.activeSelf) inactive++;
        // Dots dropped from the row are switched off, not destroyed: a pool of 30 with a row of 20
        // leaves 10 inactive.
        Assert.Equal(pooled - 20, inactive);

        shooter.SetTrajectoryCount(30);
        shooter.RegenerateTrajectoryPoints();
        Assert.Equal(30, ActiveDots(game));
        // The pool has not grown, so the ten dots added to the row came from the idle ones.
        Assert.Equal(pooled, DotPool().childCount);
    }

    [Fact]
    public void The_aim_cheat_makes_every_row_two_hundred_dots()
    {
        using var game = new GameHost();
        game.StartGame();
        DebugController.Instance.aim_cheat = true;
        game.shooter.SetTrajectoryCount(7);
        game.shooter.RegenerateTrajectoryPoints();
        // The cheat wins over the requested length of 7.
        Assert.Equal(200, game.shooter.trajectoryPoints!.Count);
        Assert.Equal(200, ActiveDots(game));
    }

    [Fact]
    public void Rebuilding_during_the_shrink_after_a_throw_stops_it_and_restores_the_scale()
    {
        using var game = new GameHost();
        game.StartGame();
        game.Hold(new Vector3(12f, 6.5f, 0f));
        Throws.Throw(game, new Vector2(-2f, 6f));
        // Let the first dots start shrinking.
        game.host.RunSeconds(0.2f);
        var shrinking = game.shooter.trajectoryPoints![0];
        // Makes sure a shrink is really under way; without it the checks after the rebuild would
        // prove nothing.
        Assert.True(shrinking.localScale.X < 1f);

        game.shooter.RegenerateTrajectoryPoints();
        foreach (var dot in game.shooter.trajectoryPoints!)
        {
            Assert.False(Runtime.Tweens.IsTweening(dot));
            Assert.Equal(Vector3.One, dot.localScale);
        }
        // Time enough for a surviving tween to change a scale, which the check right after the
        // rebuild could not reveal.
        game.host.RunSeconds(1f);
        foreach (var dot in game.shooter.trajectoryPoints!) Assert.Equal(Vector3.One, dot.localScale);
    }

    [Fact]
    public void Rebuilding_without_a_ball_leaves_the_new_dots_active_where_they_were()
    {
        using var game = new GameHost();
        game.StartGame();
        var c = Throws.ScreenCentre;
        Throws.Drag(game, c, c + new Vector2(-120f, 120f), 3);
        // Stores the positions as values, because the rebuild may hand back the same dot objects.
        var before = new List<Vector3>();
        foreach (var dot in game.shooter.trajectoryPoints!) before.Add(dot.position);
        // Kept so the shooter gets its ball back once the row has been checked.
        var held = game.shooter.ball;

        game.shooter.ball = null;
        game.shooter.RegenerateTrajectoryPoints();
        var dots = game.shooter.trajectoryPoints!;
        Assert.Equal(before.Count, dots.Count);
        for (int i = 0; i < dots.Count; i++)
        {
            Assert.True(dots[i].gameObject.activeSelf);
            Assert.Equal(before[i], dots[i].position);
        }
        game.shooter.ball = held;
    }
}
