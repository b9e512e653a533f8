/*
 * Checks the path from a drag to a throw: how the drag becomes a force, how the dots preview the
 * flight, and when a drag is cancelled or ignored. Throws.Drag leaves the pointer pressed so the
 * aim can be inspected, and a test that wants the throw releases it afterwards. Some tests start
 * from a force instead and use Throws.DragFor to get the drag that produces it. Whether a throw
 * took place is read from the ball's body, which is kinematic while held and not once in flight.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class ShooterTests
{
    private sealed class EverythingIsUi : IUiHitTest
    {
        /// <summary>
        /// Claims the whole screen for the interface, so a press anywhere counts as one on a
        /// widget.
        /// </summary>
        public bool IsPointerOverUi(Vector2 screenPosition) => true;
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, -2.5f)]
    public void Dragging_one_unit_right_sets_the_force_to_two_and_a_half_times_the_drag(bool inverseAim, float expectedX)
    {
        using var game = new GameHost();
        game.StartGame();
        DataController.Instance.inverseAim = inverseAim;
        var start = Throws.ScreenCentre;
        // PixelsPerUnit makes the drag one world unit long, so the force equals the factor itself:
        // 2.5 to the right, or -2.5 with inverse aim.
        Throws.Drag(game, start, start + new Vector2(Throws.PixelsPerUnit(), 0f), 2);
        Assert.True(game.shooter.aiming);
        Assert.Equal(expectedX, game.shooter.shootForce.X, 3);
        Assert.Equal(0f, game.shooter.shootForce.Y, 3);
    }

    [Fact]
    public void The_preview_puts_its_dots_on_the_ballistic_path_of_the_force()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(12f, 6.5f, 0f));
        var (start, end) = Throws.DragFor(new Vector2(-10f, 10f));
        Throws.Drag(game, start, end);
        var dots = game.shooter.trajectoryPoints!;
        Assert.True(dots.Count >= 10);
        var origin = ball.transform.position;
        // Dot i stands where the ball would be after 0.05 * (i + 1) seconds, so index 0 is at 0.05
        // s and index 9 at 0.5 s.
        var first = dots[0].position - origin;
        var tenth = dots[9].position - origin;
        Assert.Equal(-0.5f, first.X, 2);
        Assert.Equal(0.49f, first.Y, 2);
        Assert.Equal(-5f, tenth.X, 2);
        // At 0.5 s the upward speed of 10 gives 5 units, and gravity takes off about 1.23, leaving
        // 3.77.
        Assert.Equal(3.77f, tenth.Y, 2);
        Assert.Equal(0f, dots[3].position.Z);
    }

    [Fact]
    public void The_flight_follows_the_preview_until_the_first_contact()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(15f, 6f, 0f));
        var force = new Vector2(-7f, 9f);
        var (start, end) = Throws.DragFor(force);
        Throws.Drag(game, start, end);
        var dots = game.shooter.trajectoryPoints!;
        var expected = new List<Vector3>();
        // Copied before the release, because the throw shrinks and hides the dots.
        for (int i = 0; i < dots.Count; i++) expected.Add(dots[i].position);
        Assert.True(expected.Count >= 20);

        game.host.input.Release(end.X, end.Y);
        game.host.Step();
        Assert.False(ball.body.isKinematic);
        // Flight time is counted in physics steps from here, so it does not depend on how many
        // steps a frame happens to run.
        int firstStep = Runtime.Physics.stepCount;
        float step = Runtime.Physics.fixedStep;
        var samples = new List<(float t, Vector3 p)> { (0f, ball.transform.position) };
        // Sample the flight for the row's span; the path stays clear of the hoop over it.
        float span = 0.05f * (expected.Count + 1);
        game.host.RunUntil(() =>
        {
            samples.Add(((Runtime.Physics.stepCount - firstStep) * step, ball.transform.position));
            return samples[^1].t >= span || ball.finished;
        }, 2000);
        Assert.True(samples[0].p.X > 14f);

        for (int i = 0; i < expected.Count; i++)
        {
            float t = 0.05f * (i + 1);
            int k = samples.FindIndex(s => s.t >= t);
            // Index -1 means no sample reached this time. Index 0 cannot match, as it lies at time
            // zero and the first dot at 0.05 s.
            Assert.True(k > 0, "the flight ended before dot " + i);
            var (t0, p0) = samples[k - 1];
            var (t1, p1) = samples[k];
            // Dot times fall between samples, so the ball's position is interpolated: for t = 0.05
            // between samples at 0.04 and 0.06 the weight is 0.5.
            var at = Vector3.Lerp(p0, p1, t1 > t0 ? (t - t0) / (t1 - t0) : 0f);
            Assert.True(Vector3.Distance(at, expected[i]) < 0.05f, $"dot {i}: ball at {at}, dot at {expected[i]}");
        }
    }

    [Fact]
    public void The_flying_ball_wipes_out_the_dots_it_passes()
    {
        using var game = new GameHost();
        game.StartGame();
        game.Hold(new Vector3(15f, 6f, 0f));
        Throws.Throw(game, new Vector2(-7f, 9f));
        var dots = game.shooter.trajectoryPoints!;
        // 0.35 s of flight: the ball has passed the first six dots, long before their shrink would end.
        game.host.RunUntil(() => false, (int)MathF.Ceiling(0.35f / Runtime.Time.deltaTime));
        // At 0.35 s the ball has passed the sixth dot, due at 0.30 s, and not yet the ninth, due
        // at 0.45 s. Indexes 6 and 7 are too near the ball to be checked either way.
        for (int i = 0; i < 6; i++) Assert.False(dots[i].gameObject.activeSelf, "dot " + i);
        for (int i = 8; i < 12; i++) Assert.True(dots[i].gameObject.activeSelf, "dot " + i);
    }

    [Fact]
    public void Dragging_into_the_screen_edge_cancels_the_aim_and_the_release_throws_nothing()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.ball;
        var start = Throws.ScreenCentre;
        // Still on the screen, but within the margin along its side that cancels an aim.
        var edge = new Vector2(Runtime.Platform.screenWidth * 0.99f, start.Y);
        Throws.Drag(game, start, edge, 3);
        Assert.False(game.shooter.aiming);
        Assert.True(game.shooter.outOfScreen);
        foreach (var dot in game.shooter.trajectoryPoints!) Assert.False(dot.gameObject.activeSelf);
        var redZone = game.shooter.red_zone!;
        Assert.True(redZone.alpha > 0f);

        game.host.input.Release(edge.X, edge.Y);
        game.host.Run(5);
        // The ball is still held, so the release of a cancelled aim threw nothing.
        Assert.True(ball.body.isKinematic);
        // The red warning flashes up and fades back to nothing.
        game.host.RunSeconds(0.5f);
        Assert.Equal(0f, redZone.alpha);

        // A new press starts a new aim.
        Throws.Drag(game, start, start + new Vector2(-50f, 50f), 2);
        Assert.True(game.shooter.aiming);
        Assert.False(game.shooter.outOfScreen);
    }

    [Fact]
    public void With_the_edge_rule_off_the_edge_is_an_ordinary_place()
    {
        using var game = new GameHost();
        game.StartGame();
        // The same drag as in the edge test; only this switch makes the difference.
        game.shooter.isRedZoneEnabled = false;
        var start = Throws.ScreenCentre;
        Throws.Drag(game, start, new Vector2(Runtime.Platform.screenWidth * 0.99f, start.Y), 3);
        Assert.True(game.shooter.aiming);
        Assert.False(game.shooter.outOfScreen);
    }

    [Fact]
    public void A_press_on_the_interface_starts_no_aim()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.ball;
        // The hit test is shared through Runtime, so the real one is kept here and put back at the
        // end.
        var realUi = Runtime.UiHitTest;
        Runtime.UiHitTest = new EverythingIsUi();
        var start = Throws.ScreenCentre;
        Throws.Drag(game, start, start + new Vector2(-80f, 80f), 2);
        Assert.False(game.shooter.aiming);
        game.host.input.Release(start.X - 80f, start.Y + 80f);
        game.host.Run(3);
        // Neither the press nor its release over the interface reached the ball.
        Assert.True(ball.body.isKinematic);
        Runtime.UiHitTest = realUi;
    }
}
