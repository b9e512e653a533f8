using System.Diagnostics;
using Swish.Game.Save;
using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Bench;

/// <summary>Saves and loads the running game's own record (what a quit or a purchase writes) many times over.</summary>
internal static class SaveLoadBench
{
    public static (FrameSamples save, FrameSamples load, long bytes) Measure(int warmup, int count)
    {
        var data = DataController.Instance;
        var path = SaveFileStore.CurrentPath;
        var save = new FrameSamples(count);
        var load = new FrameSamples(count);
        for (int i = -warmup; i < count; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // The whole write, not just the hand-over to the writer.
            data.Save();
            data.FinishSaving();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            var record = DataFileCodec.ReadFile(path);
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            GC.KeepAlive(record);
            if (i < 0) continue;
            save.Add(t1 - t0, b1 - b0);
            load.Add(t2 - t1, b2 - b1);
        }
        return (save, load, new FileInfo(path).Length);
    }
}
