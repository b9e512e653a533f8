using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

[Collection(MeasuredAlone.Name)]
public class GameLogTests
{
    [Fact]
    public void Lines_reach_the_file_and_the_history_whole_and_writing_one_again_allocates_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("swish.log");
        var log = new GameLog { echoToStderr = false };
        log.OpenFile(path);
        // Lines go to the trace of the run on this thread: first one that keeps its trace, to read it back.
        using (var traced = new HeadlessHost(new RuntimeOptions { dataDir = folder.PathOf("traced"), quietLog = true, traceInMemory = true }, () => { }))
        {
            log.Info("EarnCoins ", 7);
            Assert.Contains(Runtime.Trace.Lines, l => l.Contains("\"event\":\"log\"") && l.Contains("\"message\":\"EarnCoins 7\""));
        }
        // Then a run without one, as the game plays without a trace.
        using var quiet = new HeadlessHost(new RuntimeOptions { dataDir = folder.PathOf("quiet"), quietLog = true }, () => { });
        log.Info("EarnCoins ", 12);
        log.Info("EarnCoins ", -3);
        log.Warning("plain words");
        log.Error("it broke", "at the top\nat the bottom");
        for (int i = 0; i < 10; i++) log.Info("warm ", i);

        // The run's own start-up work off the thread is done first, as before a measured frame.
        Runtime.Work.WaitIdle(10_000);
        var made = new long[100];
        bool held;
        // The collector held off: one in the middle would count the unused rest of the allocation context.
        using (var quietHeap = QuietHeap.Begin())
        {
            for (int i = 0; i < made.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                log.Info("EarnCoins ", 1000 + i);
                log.Info("a line the game made once");
                made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            held = quietHeap.Held;
        }
        log.Close();

        long total = 0;
        var where = new List<string>();
        for (int i = 0; i < made.Length; i++)
        {
            total += made[i];
            if (made[i] != 0 && where.Count < 5) where.Add($"pair {i}: {made[i]} B");
        }
        Assert.True(total == 0, $"200 lines allocated {total} bytes ({string.Join(", ", where)}; collector held off: {held})");
        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" [info] EarnCoins 7", lines[0]);
        Assert.EndsWith(" [info] EarnCoins 12", lines[1]);
        Assert.EndsWith(" [info] EarnCoins -3", lines[2]);
        Assert.EndsWith(" [warning] plain words", lines[3]);
        Assert.EndsWith(" [error] it broke", lines[4]);
        Assert.Equal(new[] { "at the top", "at the bottom" }, lines[5..7]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] EarnCoins 1099$", lines[^2]);
        Assert.Contains((LogLevel.Info, "EarnCoins 12"), log.History);
        Assert.Contains((LogLevel.Error, "it broke\nat the top\nat the bottom"), log.History);
        Assert.Equal(100, log.Count("EarnCoins 10"));
        Assert.Equal(2, log.ErrorCount + log.WarningCount);
    }
}
