using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Physics;

public class CollisionTests
{
    // A fast ball aimed at thin geometry must bounce back, never come out on the far side.
    [Theory]
    [InlineData("board", 0.4f)]
    [InlineData("board", 0.5f)]
    [InlineData("rim", 0.4f)]
    [InlineData("rim", 0.35f)]
    public void A_ball_at_40_units_per_second_does_not_pass_through_thin_parts(string target, float radius)
    {
        using var t = new TestHost();
        RigidBody ball;
        if (target == "board")
        {
            var board = new SceneObject("Frame").AddComponent<BoxCollider>();
            board.size = new Vector3(0.1f, 3f, 3f);
            ball = Court.Ball(new Vector3(-6f, 0f, 0f), radius, gravity: false);
        }
        else
        {
            // Straight down onto the tube of the ring.
            Court.Rim(Vector3.Zero, radius: 0.5f, thickness: 0.05f);
            ball = Court.Ball(new Vector3(0.5f, 6f, 0f), radius, gravity: false);
        }
        t.host.Step();
        ball.velocity = target == "board" ? new Vector3(40f, 0f, 0f) : new Vector3(0f, -40f, 0f);
        t.host.RunSeconds(0.5f);
        var probe = Court.Probe(ball);
        Assert.Single(probe.contacts);
        if (target == "board") { Assert.True(ball.position.X < 0f); Assert.True(ball.velocity.X < 0f); }
        else { Assert.True(ball.position.Y > 0f); Assert.True(ball.velocity.Y > 0f); }
    }

    [Fact]
    public void A_ball_through_the_middle_of_the_ring_passes_untouched()
    {
        using var t = new TestHost();
        var rim = Court.Rim(new Vector3(0f, 5f, 0f));
        var ball = Court.Ball(new Vector3(0f, 8f, 0f), 0.4f);
        Assert.True(t.host.RunUntil(() => ball.position.Y < 2f, 240));
        Assert.Empty(Court.Probe(ball).contacts);
        Assert.Empty(Court.Probe(rim).contacts);
        Assert.Equal(0f, ball.velocity.X, 3);
    }

    // Dropped on the joint of two of the ring's capsules, the ball touches both in the same step: each contact
    // takes the pair's friction, the geometric mean, whichever of them the library lists first.
    [Fact]
    public void A_ball_striking_two_parts_of_the_rim_at_once_gets_the_pair_friction_on_both()
    {
        using var t = new TestHost();
        var rim = Court.Rim(Vector3.Zero, radius: 0.5f, thickness: 0.05f);
        rim.friction = 0.9f;
        // Dead, so it stays on the joint.
        var ball = Court.Ball(new Vector3(0.5f, 1f, 0f), 0.3f, gravity: false, bounciness: 0f);
        ball.GetComponent<SphereCollider>()!.friction = 0.1f;
        t.host.Step();
        ball.velocity = new Vector3(0f, -3f, 0f);
        Assert.True(t.host.RunUntil(() => Court.Probe(ball).contacts.Count > 0, 240), "the ball never reached the rim");
        var native = ball.proxy!.jb;
        Assert.Equal(2, native.Contacts.Count);
        float pair = MathF.Sqrt(0.9f * 0.1f);
        foreach (var arbiter in native.Contacts) Assert.Equal(pair, arbiter.Handle.Data.Friction);
    }

    [Fact]
    public void A_contact_reports_the_other_object_and_the_speed_of_impact_to_both()
    {
        using var t = new TestHost();
        var floor = Court.Floor();
        floor.gameObject.AddComponent<PhysicsProbe>();
        var ball = Court.Ball(new Vector3(0f, 5.4f, 0f));
        Assert.True(t.host.RunUntil(() => Court.Probe(ball).contacts.Count > 0, 480));
        var c = Court.Probe(ball).contacts[0];
        Assert.Equal("Floor", c.other.name);
        // Free fall of 5 units: sqrt(2 g h) = 9.9.
        Assert.InRange(c.relativeSpeed, 9.6f, 10.2f);
        var back = Court.Probe(floor).contacts;
        Assert.Single(back);
        Assert.Equal("Ball", back[0].other.name);
        Assert.Equal(c.relativeSpeed, back[0].relativeSpeed);
    }

    [Fact]
    public void Triggers_report_enter_and_exit_in_order_and_never_push()
    {
        using var t = new TestHost();
        var upper = Court.Volume("trigger_1", new Vector3(0f, 4f, 0f), new Vector3(1f, 0.5f, 1f));
        var lower = Court.Volume("trigger_2", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 1f));
        var ball = Court.Ball(new Vector3(0f, 6f, 0f), 0.3f);
        t.host.Step();
        double start = Runtime.Time.time;
        Assert.True(t.host.RunUntil(() => ball.position.Y < 0f, 480));
        Assert.Equal(new[] { "enter trigger_1", "exit trigger_1", "enter trigger_2", "exit trigger_2" }, Court.Probe(ball).events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, Court.Probe(upper).events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, Court.Probe(lower).events);
        // Free fall all the way: the volumes took nothing from the ball.
        float elapsed = (float)(Runtime.Time.time - start);
        Assert.InRange(-ball.velocity.Y, 9.81f * elapsed - 0.1f, 9.81f * elapsed + 0.1f);
        Assert.Equal(0f, ball.velocity.X, 4);
    }

    [Fact]
    public void A_body_switched_off_inside_a_trigger_gets_no_exit()
    {
        using var t = new TestHost();
        Court.Volume("trigger_2", new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f));
        var ball = Court.Ball(new Vector3(0f, 2f, 0f), 0.3f, gravity: false);
        t.host.Run(3);
        Assert.Equal(new[] { "enter trigger_2" }, Court.Probe(ball).events);
        ball.gameObject.SetActive(false);
        t.host.Run(3);
        ball.position = new Vector3(10f, 2f, 0f);
        ball.gameObject.SetActive(true);
        t.host.Run(3);
        Assert.Equal(new[] { "enter trigger_2" }, Court.Probe(ball).events);
    }

    // The board is tweened sideways into a resting ball; with or without a kinematic body it pushes like a wall.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tweened_board_pushes_the_ball(bool kinematicBody)
    {
        using var t = new TestHost();
        var board = new SceneObject("Frame");
        board.transform.position = new Vector3(-2f, 0f, 0f);
        board.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 2f);
        RigidBody? body = null;
        if (kinematicBody) { body = board.AddComponent<RigidBody>(); body.isKinematic = true; }
        var ball = Court.Ball(Vector3.Zero, 0.4f, gravity: false);
        t.host.Step();
        // The game moves its backboard through the body's position; a bare collider through its transform.
        if (body != null) Runtime.Tweens.Float(body, () => body.position.X, x => body.position = new Vector3(x, 0f, 0f), 2f, 1f).SetEase(Tweening.Ease.Linear);
        else Runtime.Tweens.MoveX(board.transform, 2f, 1f).SetEase(Tweening.Ease.Linear);
        t.host.RunSeconds(1.2f);
        Assert.Single(Court.Probe(ball).contacts);
        Assert.True(ball.position.X > 2.3f, $"ball at {ball.position.X}");
        Assert.True(ball.velocity.X > 3f, $"ball speed {ball.velocity.X}");
        Assert.Equal(2f, board.transform.position.X, 3);
    }

    // A ball a little wider than the ring's hole is caught at scale 1 and falls through once the rim has grown by 1.3.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.3f, true)]
    public void A_scaled_rim_scales_its_collider(float scale, bool passes)
    {
        using var t = new TestHost();
        var rim = Court.Rim(new Vector3(0f, 5f, 0f), radius: 0.5f, thickness: 0.05f);
        t.host.Step();
        Runtime.Tweens.Scale(rim.transform, scale, 0.5f);
        t.host.RunSeconds(0.6f);
        Assert.InRange(rim.bounds.extents.X, 0.55f * scale - 0.005f, 0.55f * scale + 0.005f);
        var ball = Court.Ball(new Vector3(0f, 7f, 0f), 0.52f);
        t.host.RunSeconds(1.5f);
        Assert.Equal(passes, ball.position.Y < 3f);
        Assert.Equal(passes, Court.Probe(ball).contacts.Count == 0);
    }

    [Fact]
    public void A_ray_finds_the_nearest_solid_collider()
    {
        using var t = new TestHost();
        var floor = Court.Floor();
        var board = new SceneObject("Frame");
        board.transform.position = new Vector3(0f, 2f, -3f);
        board.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
        Court.Volume("trigger_1", new Vector3(0f, 2f, 0f), Vector3.One);
        t.host.Step();
        Assert.True(Runtime.Physics.Raycast(new Vector3(0f, 2f, 10f), -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Frame", hit.collider.name);
        Assert.Equal(12.9f, hit.distance, 2);
        Assert.True(Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.Same(floor, hit.collider);
        Assert.False(Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY, 100f, out _));
    }
}
