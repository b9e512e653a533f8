using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class NetTests
{
    [Theory]
    [InlineData(8.5f, 5.5f)]
    [InlineData(12f, 6.5f)]
    [InlineData(15.5f, 7.5f)]
    public void A_goal_drops_down_through_the_net_which_swells_and_hangs_at_rest_again_within_a_second(float x, float y)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(x, y, 0f));
        var net = game.game.rim.GetChild(0).gameObject.GetComponent<Cloth>()!;
        var rest = net.Particles.ToArray();
        var rim = net.transform.position;
        float length = net.length, radius = ball.GetComponent<SphereCollider>()!.radius;

        Throws.Throw(game, Throws.ScoringForce(ball.transform.position));
        float swell = 0f;
        int outFrame = -1;
        for (int frame = 0; frame < 900 && outFrame < 0; frame++)
        {
            game.host.Step();
            var p = ball.transform.position;
            float depth = rim.Y - p.Y;
            if (ball.passed_2 && depth > 0f && depth < length)
            {
                // Inside the net the ball stays within its cone (it does not fall out through the side).
                float cone = net.topRadius + (net.bottomRadius - net.topRadius) * depth / length;
                float side = new Vector2(p.X - rim.X, p.Z - rim.Z).Length();
                Assert.True(side <= MathF.Max(0f, cone - radius) + 0.15f, $"ball {side:F2} off the axis at depth {depth:F2}");
            }
            swell = MathF.Max(swell, Deviation(net, rest));
            AssertUntangled(net);
            if (ball.passed_2 && depth > length + radius) outFrame = frame;
        }
        Assert.True(outFrame >= 0, "the ball never left the bottom of the net");
        Assert.Contains("\"goal\":true", Assert.Single(game.Outcomes()));
        Assert.True(swell > 0.1f, $"the net hardly moved ({swell:F3})");

        // Back at rest within a second of real time after the ball has left it (the game runs at time scale 1.5).
        game.host.Run((int)(1.5f / HeadlessHost.FrameTime));
        AssertUntangled(net);
        Assert.True(Deviation(net, rest) < 0.02f, $"still {Deviation(net, rest):F3} off its rest shape; ball at {ball.transform.position} frame {outFrame}");
    }

    private static float Deviation(Cloth net, Vector3[] rest)
    {
        float worst = 0f;
        var p = net.Particles;
        for (int i = 0; i < p.Length; i++) worst = MathF.Max(worst, Vector3.Distance(p[i], rest[i]));
        return worst;
    }

    /// <summary>Down every column each knot hangs below the one above it: no ring has folded up over another.</summary>
    private static void AssertUntangled(Cloth net)
    {
        var p = net.Particles;
        int columns = net.columns;
        for (int i = columns; i < p.Length; i++)
            Assert.True(p[i].Y < p[i - columns].Y, $"knot {i} folded up above the ring over it");
    }
}
