/*
 * Splits each frame's time and the current thread's managed allocation among the parts of the
 * frame. BeginFrame takes a base reading; each Mark then charges what has passed since the last
 * reading to one part and takes a new base. So BeginFrame must come first, on the same thread, and
 * a part is marked when it ends. The readers divide the sums by the frame count.
 */
using System.Diagnostics;
using Swish.Engine.Hosting;

namespace Swish.Desktop.Bench;

/// <summary>Time and managed allocation of each part of the frame, summed over the frames it watched.</summary>
internal sealed class StageProbe : IFrameProbe
{
    private readonly long[] _ticks = new long[FrameLoop.StageNames.Length];
    private readonly long[] _bytes = new long[FrameLoop.StageNames.Length];
    private readonly int[] _allocatingFrames = new int[FrameLoop.StageNames.Length];
    private long _lastTicks;
    private long _lastBytes;
    public int frames;

    /// <summary>Call right before the frame starts.</summary>
    public void BeginFrame()
    {
        frames++;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = Stopwatch.GetTimestamp();
    }

    public void Mark(int stage)
    {
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        _ticks[stage] += t - _lastTicks;
        long d = b - _lastBytes;
        _bytes[stage] += d;
        if (d != 0) _allocatingFrames[stage]++;
        // Read afresh instead of reusing b and t, so the bookkeeping above is charged to no part.
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = Stopwatch.GetTimestamp();
    }

    public double MeanUs(int stage) => frames == 0 ? 0 : FrameSamples.ToUs((double)_ticks[stage] / frames);
    public double BytesPerFrame(int stage) => frames == 0 ? 0 : (double)_bytes[stage] / frames;
    public int AllocatingFrames(int stage) => _allocatingFrames[stage];
}
