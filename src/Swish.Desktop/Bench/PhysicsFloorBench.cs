using System.Diagnostics;

namespace Swish.Desktop.Bench;

/// <summary>
/// The bare physics engine with the game's bodies, stepped as the game steps it: frames of 1/120 s at time scale 1.5
/// in fixed steps of 1/240 s. Every few seconds the bodies are put back to the captured moment (outside the timing),
/// so the balls keep moving instead of falling asleep.
/// </summary>
internal static class PhysicsFloorBench
{
    public const float TimeScale = 1.5f;
    public const float Step = 1f / 240f;
    private const int ResetEvery = 240;

    public static FrameSamples Measure(PhysicsSnapshot snapshot, int warmupFrames, int frames)
    {
        var (world, bodies) = snapshot.Build();
        try
        {
            float frameDt = Engine.Hosting.HeadlessHost.FrameTime * TimeScale;
            float acc = 0f;
            var samples = new FrameSamples(frames);
            for (int i = -warmupFrames; i < frames; i++)
            {
                if (i % ResetEvery == 0) snapshot.Reset(bodies);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                acc += frameDt;
                int n = (int)(acc / Step);
                acc -= n * Step;
                for (int s = 0; s < n; s++) world.Step(Step, false);
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (i >= 0) samples.Add(t1 - t0, b1 - b0);
            }
            return samples;
        }
        finally { world.Dispose(); }
    }
}
