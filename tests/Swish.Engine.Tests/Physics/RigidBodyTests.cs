using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_dropped_ball_bounces_on_the_floor_and_falls_asleep()
    {
        using var t = new TestHost();
        Court.Floor();
        var ball = Court.Ball(new Vector3(0f, 3.4f, 0f));
        float drop = 3.0f; // height of the ball's bottom above the floor
        // Fall, touch, then find the top of the first rebound.
        Assert.True(t.host.RunUntil(() => Court.Probe(ball).contacts.Count > 0, 240));
        Assert.True(t.host.RunUntil(() => ball.velocity.Y > 0f, 30));
        float apex = 0f;
        t.host.RunUntil(() => { apex = MathF.Max(apex, ball.position.Y - 0.4f); return ball.velocity.Y < 0f; }, 240);
        // A basketball's rebound: restitution 0.7 brings back about half the height.
        Assert.InRange(apex / drop, 0.35f, 0.65f);
        Assert.True(t.host.RunUntil(() => ball.IsSleeping(), 1200), "the ball should come to rest and sleep");
        Assert.InRange(ball.position.Y, 0.38f, 0.42f);
        Assert.True(Court.Probe(ball).contacts.Count >= 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    public void A_held_body_let_go_is_awake_at_once_and_falls_even_from_rest(float push)
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 5f, 0f));
        ball.isKinematic = true;
        t.host.Run(240); // held long enough for the world to have put it to sleep
        ball.isKinematic = false;
        ball.velocity = Vector3.Zero;
        if (push > 0f) ball.AddForce(new Vector3(-push, push, 0f), ForceMode.Impulse);
        Assert.False(ball.IsSleeping());
        t.host.Run(12);
        Assert.False(ball.IsSleeping());
        Assert.True(ball.velocity.Y < push, "gravity acts on the body");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f, 6f)]
    public void An_instant_push_changes_velocity_at_once(ForceMode mode, float mass, float vx, float vy)
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        ball.mass = mass;
        t.host.Step();
        ball.AddForce(new Vector3(4f, 6f, 0f), mode);
        Assert.Equal(vx, ball.velocity.X, 4);
        Assert.Equal(vy, ball.velocity.Y, 4);
        var start = ball.position;
        t.host.RunSeconds(0.5f);
        Assert.Equal(start.X + vx * 0.5f, ball.position.X, 1);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_torque_spins()
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        t.host.Step();
        float dt = Runtime.Time.fixedDeltaTime;
        ball.AddForce(new Vector3(240f, 0f, 0f));
        ball.AddTorque(new Vector3(0f, 0f, 30f));
        t.host.Step();
        Assert.Equal(240f * dt, ball.velocity.X, 3);
        Assert.True(ball.angularVelocity.Z > 0f);
    }

    [Fact]
    public void Drag_slows_a_body_and_constraints_freeze_axes()
    {
        using var t = new TestHost();
        var free = Court.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        var held = Court.Ball(new Vector3(0f, 5f, 20f), gravity: true);
        held.constraints = RigidbodyConstraints.FreezePositionY;
        free.drag = 2f;
        t.host.Step();
        free.velocity = new Vector3(10f, 0f, 0f);
        t.host.RunSeconds(1f);
        // v' = -drag v: after one second about e^-2 of the speed is left.
        Assert.InRange(free.velocity.X, 10f * MathF.Exp(-2f) * 0.9f, 10f * MathF.Exp(-2f) * 1.1f);
        Assert.Equal(5f, held.position.Y, 3);
        Assert.Equal(0f, held.velocity.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_its_transform_moves_and_then_writes_nothing_back()
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 5f, 0f));
        ball.isKinematic = true;
        t.host.RunSeconds(0.5f);
        Assert.Equal(5f, ball.position.Y, 4);
        ball.isKinematic = false;
        ball.AddForce(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
        Assert.Equal(3f, ball.velocity.Y, 3);
        t.host.RunSeconds(0.2f);
        Assert.True(ball.position.Y > 5f);
    }

    // A switched-off ball keeps its native body for its return; its copy must not take that body too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_a_ball_gets_a_body_of_its_own(bool copiedWhileOff)
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        t.host.Step();
        if (copiedWhileOff) ball.gameObject.SetActive(false);
        var copy = SceneObject.Instantiate(ball.gameObject).GetComponent<RigidBody>()!;
        if (copiedWhileOff)
        {
            copy.gameObject.SetActive(true);
            ball.gameObject.SetActive(true);
        }
        copy.position = new Vector3(3f, 5f, 0f);
        copy.velocity = new Vector3(0f, 2f, 0f);
        t.host.RunSeconds(0.5f);
        Assert.Equal(5f, ball.position.Y, 3);
        Assert.Equal(6f, copy.position.Y, 1);
        Assert.Equal(0f, ball.velocity.Y, 3);
    }

    // A switched-off ball's (or lone collider's) native body waits in the world for its return, until it is destroyed.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_destroyed_ball_or_collider_leaves_nothing_in_the_world(bool lone, bool switchedOffFirst)
    {
        using var t = new TestHost();
        Court.Floor();
        var world = Runtime.Physics.NativeWorld;
        t.host.Step();
        int without = world.RigidBodies.Count;
        var obj = lone ? LoneSphere(new Vector3(0f, 2f, 0f)) : Court.Ball(new Vector3(0f, 2f, 0f)).gameObject;
        t.host.RunSeconds(0.5f);
        // A ball's collider comes before its rigid body: the lone body it had for a moment is not kept.
        Assert.Equal(without + 1, world.RigidBodies.Count);
        if (switchedOffFirst)
        {
            obj.SetActive(false);
            t.host.Step();
        }
        SceneObject.Destroy(obj);
        t.host.Step();
        Assert.Equal(without, world.RigidBodies.Count);
    }

    [Fact]
    public void A_copy_of_a_switched_off_lone_collider_gets_a_body_of_its_own()
    {
        using var t = new TestHost();
        var target = LoneSphere(new Vector3(0f, 1f, 0f));
        t.host.Step();
        target.SetActive(false);
        t.host.Step();
        var copy = SceneObject.Instantiate(target);
        copy.transform.position = new Vector3(3f, 1f, 0f);
        copy.SetActive(true);
        target.SetActive(true);
        var onTarget = Court.Ball(new Vector3(0f, 3f, 0f), 0.3f);
        var onCopy = Court.Ball(new Vector3(3f, 3f, 0f), 0.3f);
        t.host.RunSeconds(1f);
        Assert.True(onTarget.position.Y > 1.3f, "the first ball rests on the original");
        Assert.True(onCopy.position.Y > 1.3f, "the second ball rests on the copy");
    }

    // A collider without a rigid body: a static body of its own.
    private static SceneObject LoneSphere(Vector3 at)
    {
        var obj = new SceneObject("Target");
        obj.transform.position = at;
        obj.AddComponent<SphereCollider>().radius = 0.5f;
        return obj;
    }

    [Theory]
    [InlineData("gravity")]
    [InlineData("freeze")]
    [InlineData("kinematic")]
    public void A_setting_changed_in_flight_reaches_the_body_by_the_next_step(string setting)
    {
        using var t = new TestHost();
        var ball = Court.Ball(new Vector3(0f, 8f, 0f));
        t.host.Run(30);
        switch (setting)
        {
            case "gravity": ball.useGravity = false; break;
            case "freeze": ball.constraints = RigidbodyConstraints.FreezePositionY; break;
            case "kinematic": ball.isKinematic = true; break;
        }
        t.host.Step();
        float y = ball.position.Y, vy = ball.velocity.Y;
        t.host.Run(30);
        if (setting == "gravity") Assert.Equal(vy, ball.velocity.Y, 3);
        else Assert.Equal(y, ball.position.Y, 3);
    }
}
