/*
 * Logs events to a file in a temporary folder and reads the file back as JSON lines. Open gives
 * the analytics a fixed clock, so the written time can be compared exactly. The dependency check
 * is asynchronous, and ServicesPump.Finish plays the game thread until its task completes. xUnit
 * makes a new instance of the class for each test, so each has its own folder and pump.
 */
using System.Text.Json;
using Swish.Engine.Hosting;
using Swish.Engine.Services;

namespace Swish.Engine.Tests.Services;

[Collection(MeasuredAlone.Name)]
public class LocalAnalyticsTests : IDisposable
{
    private static readonly DateTime Noon = new(2024, 5, 6, 12, 30, 15, DateTimeKind.Local);
    private readonly TempFolder _dir = new();
    private readonly ServicesPump _pump = new();

    public void Dispose()
    {
        // The pump goes first, so that its run has ended before the folder is deleted.
        _pump.Dispose();
        _dir.Dispose();
    }

    private LocalAnalytics Open() => new(_dir.PathOf(LocalAnalytics.FileName), () => Noon);

    [Fact]
    public void Events_are_json_lines_with_name_count_and_local_time()
    {
        var analytics = Open();
        analytics.LogEvent("open_store");
        analytics.LogEvent("balls_bought", "count", 3);

        // Nothing closes the analytics before this read, so an event must be in the file by the
        // time LogEvent returns.
        var lines = File.ReadAllLines(analytics.EventsPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("open_store", first.RootElement.GetProperty("name").GetString());
        // An event logged without a value leaves the property out instead of writing a zero.
        Assert.False(first.RootElement.TryGetProperty("count", out _));
        Assert.Equal("balls_bought", second.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, second.RootElement.GetProperty("count").GetInt32());
        // Local time with milliseconds and no offset or zone suffix.
        Assert.Equal("2024-05-06T12:30:15.000", second.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void A_writable_folder_is_available()
    {
        var analytics = Open();
        Assert.Equal(DependencyStatus.Available, _pump.Finish(analytics.CheckAndFixDependenciesAsync()));
        // The order of these asserts matters: a passed check does not initialize, but reading
        // DefaultInstance on the next line does.
        Assert.False(analytics.IsInitialized);
        Assert.Same(analytics, analytics.DefaultInstance);
        Assert.True(analytics.IsInitialized);
    }

    [Fact]
    public void A_place_that_cannot_hold_the_file_is_unavailable()
    {
        // A folder where the events file should be: it can never be opened for writing (even as root).
        var analytics = Open();
        Directory.CreateDirectory(analytics.EventsPath);
        Assert.NotEqual(DependencyStatus.Available, _pump.Finish(analytics.CheckAndFixDependenciesAsync()));
    }

    [Fact]
    public void The_first_event_after_the_check_writes_to_the_file_the_check_opened_and_makes_nothing()
    {
        // The writer's own first use (its code, the time's text) on a file of its own first.
        using (var warm = new LocalAnalytics(_dir.PathOf("warm.jsonl"), () => Noon)) warm.LogEvent("open_store", "count", 1);
        using var analytics = Open();
        Assert.Equal(DependencyStatus.Available, _pump.Finish(analytics.CheckAndFixDependenciesAsync()));

        long made;
        bool held;
        // The collector held off: one in the middle would count the unused rest of the allocation context.
        using (var quietHeap = QuietHeap.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            analytics.LogEvent("open_store", "count", 1);
            // Read before the assertion below builds its message, whose text would otherwise be
            // counted.
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            held = quietHeap.Held;
        }

        Assert.True(made == 0, $"the first event made {made} bytes (collector held off: {held})");
        Assert.Single(File.ReadAllLines(analytics.EventsPath));
    }
}
