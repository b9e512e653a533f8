using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Physics;

[Collection(MeasuredAlone.Name)]
public class StepAllocationTests
{
    [Fact]
    public void Steady_physics_and_cloth_steps_do_not_allocate()
    {
        using var t = new TestHost();
        Court.Floor();
        var rim = Court.Rim(new Vector3(0f, 3f, 0f));
        var net = new SceneObject("Net", rim.transform).AddComponent<Cloth>();
        Court.Volume("trigger_1", new Vector3(0f, 2.8f, 0f), new Vector3(0.6f, 0.2f, 0.6f));
        var ball = Court.Ball(new Vector3(0.05f, 6f, 0f), 0.3f);
        net.sphereColliders = new[] { new ClothSphereColliderPair(ball.GetComponent<SphereCollider>()) };
        var board = new SceneObject("Frame");
        board.transform.position = new Vector3(-3f, 3f, 0f);
        board.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 2f);
        // Warm up with one full drop: every list and native buffer reaches its working size. Then drop again.
        t.host.RunSeconds(1.5f);
        ball.position = new Vector3(0.05f, 6f, 0f);
        ball.velocity = Vector3.Zero;
        Court.Probe(ball).events.Clear();
        var physics = Runtime.Physics;
        var cloth = Runtime.Stages.Find<ClothSystem>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            board.transform.position = new Vector3(-3f, 3f + MathF.Sin(i * 0.05f), 0f);
            physics.Advance(1f / 120f);
            cloth.Advance(1f / 120f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 1024, $"allocated {allocated} bytes");
        Assert.Contains("contact Floor", Court.Probe(ball).events);
        Assert.Contains("enter trigger_1", Court.Probe(ball).events);
    }

    [Fact]
    public void Switching_a_ball_off_takes_it_out_of_the_world_without_allocating()
    {
        using var t = new TestHost();
        Court.Floor();
        var ball = Court.Ball(new Vector3(0f, 2f, 0f), 0.3f);
        var world = Runtime.Physics.NativeWorld;
        t.host.RunSeconds(0.5f);
        int withBall = ShapesIn(world);
        // One round first: the world's lists reach their size.
        ball.gameObject.SetActive(false);
        ball.gameObject.SetActive(true);
        t.host.RunSeconds(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ball.gameObject.SetActive(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"switching the ball off allocated {allocated} bytes");
        // Its native body waits for it, but nothing of the ball is left to touch.
        Assert.Equal(withBall - 1, ShapesIn(world));
        t.host.RunSeconds(0.2f);
        Assert.Equal(withBall - 1, ShapesIn(world));

        // Back on, it falls and lands as before.
        ball.gameObject.SetActive(true);
        Court.Probe(ball).events.Clear();
        t.host.RunSeconds(1f);
        Assert.Equal(withBall, ShapesIn(world));
        Assert.Contains("contact Floor", Court.Probe(ball).events);
    }

    [Fact]
    public void Switching_a_ball_on_again_and_its_first_contacts_allocate_nothing()
    {
        using var t = new TestHost();
        var floor = Court.Floor();
        var rim = Court.Rim(new Vector3(0f, 3f, 0f));
        var start = new Vector3(0.62f, 5f, 0.1f);
        // Over the rim's edge: it strikes the tube, falls off and lands on the floor.
        var ball = Court.Ball(start, 0.3f);
        // The probes' notes are strings.
        Court.Probe(ball).enabled = false;
        Court.Probe(rim).enabled = false;
        var met = ball.gameObject.AddComponent<ContactCount>();
        var physics = Runtime.Physics;
        long allocated = 0;
        // The first rounds bring the world's pools and the body's own contact lists to their size.
        for (int round = 0; round < 3; round++)
        {
            ball.gameObject.SetActive(false);
            physics.Advance(1f / 120f);
            ball.transform.position = start;
            met.others.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            ball.gameObject.SetActive(true);
            for (int i = 0; i < 300; i++) physics.Advance(1f / 120f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(allocated == 0, $"switching the ball on again and its flight allocated {allocated} bytes");
        Assert.Contains(rim.gameObject, met.others);
        Assert.Contains(floor.gameObject, met.others);
    }

    // A throw along a long preview passes through many of its dots in one step: the first crossing grows nothing.
    [Fact]
    public void A_ball_inside_many_trigger_volumes_at_once_allocates_nothing()
    {
        using var t = new TestHost();
        Court.Floor();
        // One throw elsewhere first: the library's own lists reach their size.
        var ball = Court.Ball(new Vector3(4f, 3.45f, 0f), 0.3f);
        Court.Probe(ball).enabled = false;
        ball.isKinematic = true;
        t.host.RunSeconds(0.2f);
        ball.isKinematic = false;
        t.host.RunSeconds(1.5f);
        for (int i = 0; i < 40; i++)
        {
            var dot = Court.Volume("Dot", new Vector3(0f, 3f - 0.05f * i, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            Court.Probe(dot).enabled = false;
        }
        // Then held just above the dots, as a ball waits for its throw.
        ball.isKinematic = true;
        ball.transform.position = new Vector3(0f, 3.45f, 0f);
        var physics = Runtime.Physics;
        t.host.RunSeconds(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ball.isKinematic = false;
        // Down through the dots, not yet to the floor.
        for (int i = 0; i < 84; i++) physics.Advance(1f / 120f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"falling through the dots allocated {allocated} bytes");
        Assert.InRange(ball.position.Y, 0.9f, 1.5f);
    }

    // The store's preview switches a lone collider (its drag target, no rigid body) on and off with the store.
    [Fact]
    public void Switching_a_lone_collider_on_again_allocates_nothing_and_it_still_stops_a_ball()
    {
        using var t = new TestHost();
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(0f, 1f, 0f);
        target.AddComponent<SphereCollider>().radius = 0.5f;
        var physics = Runtime.Physics;
        var world = physics.NativeWorld;
        t.host.Step();
        int bodies = world.RigidBodies.Count;
        long allocated = 0;
        // The first round brings the world's lists to their size.
        for (int round = 0; round < 3; round++)
        {
            target.SetActive(false);
            physics.Advance(1f / 120f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            target.SetActive(true);
            physics.Advance(1f / 120f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(allocated == 0, $"switching the collider on again allocated {allocated} bytes");
        Assert.Equal(bodies, world.RigidBodies.Count);

        var ball = Court.Ball(new Vector3(0f, 3f, 0f), 0.3f);
        t.host.RunSeconds(1f);
        Assert.Contains("contact Target", Court.Probe(ball).events);
        Assert.True(ball.position.Y > 1.3f, "the ball rests on the collider, not under it");
    }

    // Shapes the world can touch; a switched-off ball keeps its native body, without shapes, for its return.
    private static int ShapesIn(Jitter2.World world)
    {
        int n = 0;
        var bodies = world.RigidBodies;
        for (int i = 0; i < bodies.Count; i++) n += bodies[i].Shapes.Count;
        return n;
    }
}
