using Swish.Engine.Core;

namespace Swish.Engine.Services;

/// <summary>The analytics service of the running game; each run opens the local one in its data folder.</summary>
public static class AnalyticsServices
{
    public static IAnalyticsService Current => Runtime.Current.Analytics!;
}
