using System.Globalization;
using System.Numerics;
using System.Text;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Physics;

public class RepeatabilityTests
{
    /// <summary>
    /// The same pile of balls, dropped into a pit after some shapes were made and taken away again. Those shapes
    /// never touch anything; they only change where the broad phase files the pile's pairs, and so the order in
    /// which it finds them, the way the runtime's per-process hash seed does from one run to the next.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void A_pile_of_balls_settles_the_same_whatever_order_the_broad_phase_finds_its_pairs_in(int strayShapes)
    {
        string plain = DropPile(0);
        string shuffled = DropPile(strayShapes);
        Assert.Equal(plain, shuffled);
    }

    private static string DropPile(int strayShapes)
    {
        using var t = new TestHost();
        var strays = new List<SceneObject>();
        for (int i = 0; i < strayShapes; i++)
        {
            var stray = new SceneObject("Stray " + i);
            stray.transform.position = new Vector3(200f + 3f * i, 200f, 0f);
            stray.AddComponent<SphereCollider>().radius = 0.5f;
            strays.Add(stray);
        }
        Court.Floor(0.5f);
        Wall(new Vector3(-1.2f, 1f, 0f), new Vector3(0.2f, 2f, 2.6f));
        Wall(new Vector3(1.2f, 1f, 0f), new Vector3(0.2f, 2f, 2.6f));
        Wall(new Vector3(0f, 1f, -1.2f), new Vector3(2.6f, 2f, 0.2f));
        Wall(new Vector3(0f, 1f, 1.2f), new Vector3(2.6f, 2f, 0.2f));
        var contacts = new List<string>();
        var balls = new List<RigidBody>();
        for (int i = 0; i < 14; i++)
        {
            // Close enough to land on each other, off-centre enough to roll into the corners and rest there.
            var at = new Vector3(-0.7f + 0.47f * (i % 4), 0.4f + 0.75f * (i / 4), -0.6f + 0.31f * (i % 5));
            var ball = Court.Ball(at, 0.24f, bounciness: 0.6f);
            ball.gameObject.name = "Ball " + i;
            ball.gameObject.AddComponent<ContactOrderLog>().into = contacts;
            balls.Add(ball);
        }
        t.host.Step();
        foreach (var stray in strays) stray.SetActive(false);
        t.host.RunSeconds(6f);

        var dump = new StringBuilder();
        foreach (var b in balls)
            dump.Append(b.gameObject.name).Append(' ')
                .Append(Exact(b.position)).Append(' ').Append(Exact(b.velocity)).Append(' ')
                .Append(Exact(b.angularVelocity)).Append(' ').Append(Exact(b.rotation)).Append('\n');
        foreach (var c in contacts) dump.Append(c).Append('\n');
        return dump.ToString();
    }

    /// <summary>
    /// A ball taken out of play and brought back, as the game's pool does, keeps its native body. Whatever its
    /// earlier life (held still, heavier, frozen on some axes, asleep on the floor), it must then fly, strike the
    /// rim and another ball, and report its contacts exactly as a ball made anew in its place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_switched_off_and_on_again_moves_exactly_as_a_new_ball(bool heldFirst)
    {
        string fresh = PlayAfterAnEarlierBall(reuse: false, heldFirst);
        string reused = PlayAfterAnEarlierBall(reuse: true, heldFirst);
        Assert.Equal(fresh, reused);
    }

    private static string PlayAfterAnEarlierBall(bool reuse, bool heldFirst)
    {
        using var t = new TestHost();
        Court.Floor(0.5f);
        Court.Rim(new Vector3(0f, 3f, 0f));
        var contacts = new List<string>();
        var other = Court.Ball(new Vector3(3.8f, 0.3f, 0.62f), 0.3f, bounciness: 0.4f);
        other.gameObject.name = "Other";
        other.gameObject.AddComponent<ContactOrderLog>().into = contacts;
        var earlier = Court.Ball(new Vector3(0.55f, 5f, 0.15f), 0.3f);
        earlier.gameObject.AddComponent<ContactOrderLog>().into = contacts;
        earlier.isKinematic = true;
        t.host.RunSeconds(0.3f);
        earlier.isKinematic = false;
        earlier.mass = 3f;
        earlier.sleepThreshold = 0.4f;
        earlier.drag = 1.5f;
        earlier.angularDrag = 3f;
        earlier.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX;
        earlier.angularVelocity = new Vector3(0f, 0f, 4f);
        t.host.RunSeconds(8f);
        Assert.True(earlier.IsSleeping(), $"the earlier ball did not come to rest: {earlier.position} {earlier.velocity} {earlier.angularVelocity}");

        var start = new Vector3(1.6f, 4.5f, 0.05f);
        RigidBody ball;
        if (reuse)
        {
            earlier.gameObject.SetActive(false);
            t.host.Step();
            earlier.mass = 1f;
            earlier.sleepThreshold = 0.15f;
            earlier.drag = 0f;
            earlier.angularDrag = 0.05f;
            earlier.constraints = RigidbodyConstraints.None;
            earlier.transform.position = start;
            earlier.transform.rotation = Quaternion.Identity;
            earlier.gameObject.SetActive(true);
            ball = earlier;
        }
        else
        {
            SceneObject.DestroyImmediate(earlier.gameObject);
            t.host.Step();
            ball = Court.Ball(start, 0.3f);
            ball.gameObject.AddComponent<ContactOrderLog>().into = contacts;
        }
        // Perhaps held first and carried along, as a held ball is; then on to the rim's far edge, off it and down
        // on the other ball.
        if (heldFirst)
        {
            ball.isKinematic = true;
            for (int i = 0; i < 30; i++)
            {
                ball.transform.position = start + new Vector3(0.01f * i, 0f, 0.004f * i);
                t.host.Step();
            }
            ball.isKinematic = false;
        }
        ball.velocity = new Vector3(-1.6f, 0.5f, 0f);
        ball.angularVelocity = new Vector3(0.5f, 0f, -2f);
        t.host.RunSeconds(4f);

        var dump = new StringBuilder();
        foreach (var b in new[] { ball, other })
            dump.Append(b.gameObject.name).Append(' ')
                .Append(Exact(b.position)).Append(' ').Append(Exact(b.velocity)).Append(' ')
                .Append(Exact(b.angularVelocity)).Append(' ').Append(Exact(b.rotation)).Append('\n');
        foreach (var c in contacts) dump.Append(c).Append('\n');
        return dump.ToString();
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = size;
    }

    // Bit for bit: a rounded figure would hide a drift in the last place.
    private static string Exact(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)}");
    private static string Exact(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"{Bits(q.X)},{Bits(q.Y)},{Bits(q.Z)},{Bits(q.W)}");
    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
}
