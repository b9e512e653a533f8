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
        log.Info("EarnCoins ", 12);
        log.Info("EarnCoins ", -3);
        log.Warning("plain words");
        log.Error("it broke", "at the top\nat the bottom");
        for (int i = 0; i < 10; i++) log.Info("warm ", i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            log.Info("EarnCoins ", 1000 + i);
            log.Info("a line the game made once");
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        log.Close();

        Assert.True(made == 0, $"200 lines allocated {made} bytes");
        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" [info] EarnCoins 12", lines[0]);
        Assert.EndsWith(" [info] EarnCoins -3", lines[1]);
        Assert.EndsWith(" [warning] plain words", lines[2]);
        Assert.EndsWith(" [error] it broke", lines[3]);
        Assert.Equal(new[] { "at the top", "at the bottom" }, lines[4..6]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] EarnCoins 1099$", lines[^2]);
        Assert.Contains((LogLevel.Info, "EarnCoins 12"), log.History);
        Assert.Contains((LogLevel.Error, "it broke\nat the top\nat the bottom"), log.History);
        Assert.Equal(100, log.Count("EarnCoins 10"));
        Assert.Equal(2, log.ErrorCount + log.WarningCount);
    }
}
