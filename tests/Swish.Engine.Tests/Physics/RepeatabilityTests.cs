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
