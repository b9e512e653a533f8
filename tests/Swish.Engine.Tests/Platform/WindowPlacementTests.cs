/*
 * Window placement is tested as plain arithmetic on rectangles, without opening a window. A first
 * window is sized from its monitor, and a remembered one is written to a PreferenceStore by
 * Remember and judged against the monitor list by Choose. The last test covers the naming of
 * screenshot files.
 */
using Swish.Engine.Platform;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

public class WindowPlacementTests
{
    /// <summary>
    /// The sizes match the largest 16:9 rectangle within 80% of each side, rounded down. For 2560
    /// by 1080 the height decides: 864, so 1536 wide. For 800 by 1280 the width does: 640, so 360
    /// high.
    /// </summary>
    public static TheoryData<int, int, int, int> Monitors => new()
    {
        // monitor w, h → first window w, h: 16:9 inside the work area, never larger than it
        { 1024, 768, 819, 460 }, { 1280, 720, 1024, 576 }, { 1920, 1080, 1536, 864 },
        { 2560, 1080, 1536, 864 }, { 3840, 2160, 3072, 1728 }, { 800, 1280, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_first_window_is_16_by_9_inside_the_monitor_and_centred(int mw, int mh, int w, int h)
    {
        // An origin away from zero shows that the monitor's position is added: at 1920 by 1080 the
        // window starts at x = 100 + 384 / 2 = 292 and y = 50 + 216 / 2 = 158.
        var monitor = new PixelRect(100, 50, mw, mh);
        var r = WindowPlacement.FirstWindow(monitor);
        Assert.Equal((w, h), (r.width, r.height));
        Assert.True(r.width <= mw && r.height <= mh);
        Assert.Equal(monitor.x + (mw - w) / 2, r.x);
        Assert.Equal(monitor.y + (mh - h) / 2, r.y);
    }

    /// <summary>
    /// With a null x nothing is stored, and the other numbers are ignored.
    /// </summary>
    private static PreferenceStore Prefs(string dir, int? x, int y = 0, int w = 900, int h = 500)
    {
        var prefs = new PreferenceStore(dir);
        if (x is int px) WindowPlacement.Remember(prefs, new PixelRect(px, y, w, h), false);
        return prefs;
    }

    /// <summary>
    /// The monitors span x from 0 to 1920 and from 1920 to 3200. Overlap alone is not enough: at y
    /// = -400 a window 500 high still shows its lowest 100 pixels, yet it is rejected because its
    /// top edge is out of reach.
    /// </summary>
    public static TheoryData<int?, int, int, int, string> Remembered => new()
    {
        { null, 0, 900, 500, "first" },                 // nothing remembered
        { 300, 200, 900, 500, "kept" },                 // on the first monitor
        { 2100, 100, 900, 500, "kept" },                // on the second
        { 5000, 100, 900, 500, "first" },               // right of every monitor
        { 300, -400, 900, 500, "first" },               // above them: no title bar to grab
        { 1900, 1000, 900, 500, "kept" },               // hanging off, but grabbable
        { 300, 200, 5000, 3000, "clamped" },            // larger than its monitor
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_is_kept_only_while_it_is_on_a_monitor(int? x, int y, int w, int h, string expected)
    {
        using var folder = new TempFolder();
        var monitors = new List<PixelRect> { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };
        var r = WindowPlacement.Choose(monitors, 0, Prefs(folder.path, x, y, w, h));
        // Clamping cuts the size to the monitor's but keeps the position, so at 300, 200 the
        // window still hangs over the edge.
        var want = expected switch
        {
            "first" => WindowPlacement.FirstWindow(monitors[0]),
            "clamped" => new PixelRect(x!.Value, y, 1920, 1080),
            _ => new PixelRect(x!.Value, y, w, h),
        };
        Assert.Equal(want, r);
    }

    [Fact]
    public void Fullscreen_is_remembered_beside_the_windowed_placement()
    {
        using var folder = new TempFolder();
        WindowPlacement.Remember(new PreferenceStore(folder.path), new PixelRect(10, 20, 800, 450), true);
        // A second store on the same folder proves that both the flag and the rectangle reached
        // the file.
        var again = new PreferenceStore(folder.path);
        Assert.True(WindowPlacement.RememberedFullscreen(again));
        Assert.Equal(new PixelRect(10, 20, 800, 450), WindowPlacement.Choose(new List<PixelRect> { new(0, 0, 1920, 1080) }, 0, again));
    }

    [Fact]
    public void Screenshots_never_overwrite_one_taken_in_the_same_second()
    {
        using var folder = new TempFolder();
        string dir = folder.path;
        var now = new DateTime(2026, 12, 24, 3, 4, 5);
        string first = ScreenshotNames.Next(dir, now);
        Assert.Equal(Path.Combine(dir, "screenshots", "swish-20261224-030405.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // With a file now under the first name, the same time must yield the suffix -2.
        File.WriteAllBytes(first, new byte[] { 1 });
        Assert.Equal(Path.Combine(dir, "screenshots", "swish-20261224-030405-2.png"), ScreenshotNames.Next(dir, now));
    }
}
