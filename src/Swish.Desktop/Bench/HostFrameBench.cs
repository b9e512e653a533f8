using System.Diagnostics;
using Jitter2.Dynamics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;

namespace Swish.Desktop.Bench;

/// <summary>
/// Steps a headless host and times each frame; the allocation is read around each step alone, and what of it the
/// physics library made inside its own step is read apart (two reads of the thread's count a physics step).
/// </summary>
internal static class HostFrameBench
{
    public static FrameSamples Measure(HeadlessHost host, int frames, Action<int>? betweenFrames = null)
    {
        var samples = new FrameSamples(frames);
        using var library = new PhysicsStepAllocations(Runtime.Physics.NativeWorld);
        for (int i = 0; i < frames; i++)
        {
            int c0 = GC.CollectionCount(0);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            samples.Add(t1 - t0, b1 - b0, GC.CollectionCount(0) != c0, library.Take());
            betweenFrames?.Invoke(i);
        }
        return samples;
    }

    /// <summary>Same frames with the stage probe attached (its own reads cost a little, so it is a separate run).</summary>
    public static StageProbe MeasureStages(HeadlessHost host, int frames)
    {
        var probe = new StageProbe();
        host.Loop.probe = probe;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                probe.BeginFrame();
                host.Step();
            }
        }
        finally { host.Loop.probe = null; }
        return probe;
    }

    /// <summary>Moving bodies in the world now (the balls in flight or rolling).</summary>
    public static int MovingBodies()
    {
        var bodies = Runtime.Physics.NativeWorld.RigidBodies;
        int n = 0;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MotionType == MotionType.Dynamic && bodies[i].IsActive) n++;
        return n;
    }
}
