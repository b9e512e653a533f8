using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Bench;

/// <summary>
/// How the game frame grows with the work: extra balls kept in flight over the court by the bench (not by the
/// rules: plain physics balls, relaunched between measured frames when they come down), and the level, which
/// narrows the spawn area and, on every third level, swings the board.
/// </summary>
internal static class ScalingBench
{
    private const float BallRadius = 0.4f;

    public static FrameSamples WithBalls(int balls, int warmup, int frames, int seed, float missChance, string dataDir)
    {
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true }, GameScene.Build);
        Autoplayer.Attach(null, host.input, missChance);
        host.Run(warmup);
        var random = new Random(seed);
        var bodies = new RigidBody[balls];
        for (int i = 0; i < balls; i++)
        {
            bodies[i] = SpawnBall(i);
            Launch(bodies[i], random);
        }
        host.Run(30);
        var samples = HostFrameBench.Measure(host, frames, _ =>
        {
            for (int i = 0; i < bodies.Length; i++)
                if (bodies[i].position.Y < 2f * BallRadius + 0.2f) Launch(bodies[i], random);
        });
        host.Quit();
        return samples;
    }

    /// <summary>The autoplay game frame with the level set to <paramref name="level"/> once a game is on.</summary>
    public static FrameSamples AtLevel(int level, int warmup, int frames, int seed, float missChance, string dataDir)
    {
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true }, GameScene.Build);
        Autoplayer.Attach(null, host.input, missChance);
        host.Run(warmup);
        int last = -1;
        var samples = HostFrameBench.Measure(host, frames, _ =>
        {
            // A new game starts at level 1 again: put it back where it is measured.
            var score = ScoreController.Instance;
            if (score != null && score.currentLevel != level && last != score.currentLevel)
            {
                score.UpdateLevel(level);
                Shooter.Instance.RegenerateTrajectoryPoints();
            }
            last = score?.currentLevel ?? -1;
        });
        host.Quit();
        return samples;
    }

    private static RigidBody SpawnBall(int i)
    {
        var obj = new SceneObject("BenchBall" + i);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Sphere;
        mesh.size = new Vector3(2f * BallRadius);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.bounciness = 0.6f;
        sphere.friction = 0.5f;
        var body = obj.AddComponent<RigidBody>();
        body.mass = 1f;
        body.angularDrag = 0.5f;
        return body;
    }

    private static void Launch(RigidBody body, Random random)
    {
        body.position = new Vector3(2f + 18f * random.NextSingle(), 4f + 6f * random.NextSingle(), 0f);
        body.velocity = new Vector3(-6f + 12f * random.NextSingle(), 3f + 6f * random.NextSingle(), 0f);
    }

    /// <summary>Least-squares slope of mean frame time against the ball count, in µs per ball.</summary>
    public static double Slope(int[] balls, FrameSamples[] samples)
    {
        double mx = 0, my = 0;
        for (int i = 0; i < balls.Length; i++) { mx += balls[i]; my += samples[i].MeanUs; }
        mx /= balls.Length; my /= balls.Length;
        double num = 0, den = 0;
        for (int i = 0; i < balls.Length; i++)
        {
            num += (balls[i] - mx) * (samples[i].MeanUs - my);
            den += (balls[i] - mx) * (balls[i] - mx);
        }
        return den > 0 ? num / den : 0;
    }
}
