using Swish.Engine.Platform;

namespace Swish.Engine.Services;

/// <summary>The analytics service of the running game; the host opens the local one for each run.</summary>
public static class AnalyticsServices
{
    public static IAnalyticsService Current { get; set; } = null!;

    public static LocalAnalytics OpenLocal(DataFolder folder, Func<DateTime> now)
    {
        var analytics = new LocalAnalytics(folder.PathOf(LocalAnalytics.FileName), now);
        Current = analytics;
        return analytics;
    }
}
