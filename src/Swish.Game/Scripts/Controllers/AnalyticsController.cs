/*
 * Checks the analytics dependencies at start, logging an error if they are unavailable, and passes
 * named events straight to the service.
 */
using Swish.Engine.Core;
using Swish.Engine.Services;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>Brings the analytics service up at start and hands it named events.</summary>
public class AnalyticsController : Singleton<AnalyticsController>
{
    public override async void OnStarted()
    {
        var status = await AnalyticsServices.Current.CheckAndFixDependenciesAsync();
        if (status == DependencyStatus.Available)
        {
            // The instance is discarded; only reading the property matters here.
            _ = AnalyticsServices.Current.DefaultInstance;
        }
        else
        {
            Runtime.Log.Error("Could not resolve all analytics dependencies: " + status);
        }
    }

    public void SendEvent(string event_name)
    {
        AnalyticsServices.Current.LogEvent(event_name);
    }

    public void SendEvent(string event_name, int value)
    {
        // The value goes under the fixed name "count": SendEvent("x", 3) logs x with count 3.
        AnalyticsServices.Current.LogEvent(event_name, "count", value);
    }
}
