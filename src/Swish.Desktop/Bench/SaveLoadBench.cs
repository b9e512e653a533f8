using System.Diagnostics;
using Swish.Game.Save;
using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Bench;

/// <summary>Saves and loads the running game's own record (what a quit or a purchase writes) many times over.</summary>
internal static class SaveLoadBench
{
    /// <summary>
    /// Per save: the game thread's part (encoding the record and handing it to the writer, what a frame pays), the
    /// whole save until it is on disk (the writer's atomic write, off the frame), and a load of it.
    /// </summary>
    public static (FrameSamples handOver, FrameSamples save, FrameSamples load, long bytes) Measure(int warmup, int count)
    {
        var data = DataController.Instance;
        var path = SaveFileStore.CurrentPath;
        var handOver = new FrameSamples(count);
        var save = new FrameSamples(count);
        var load = new FrameSamples(count);
        for (int i = -warmup; i < count; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            data.Save();
            long th = Stopwatch.GetTimestamp();
            long bh = GC.GetAllocatedBytesForCurrentThread();
            data.FinishSaving();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            var record = DataFileCodec.ReadFile(path);
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            GC.KeepAlive(record);
            if (i < 0) continue;
            handOver.Add(th - t0, bh - b0);
            save.Add(t1 - t0, b1 - b0);
            load.Add(t2 - t1, b2 - b1);
        }
        return (handOver, save, load, new FileInfo(path).Length);
    }
}
