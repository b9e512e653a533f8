namespace Swish.Engine.Services;

/// <summary>An analytics event service: a prerequisites check, then fire-and-forget events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) what the service needs; completes later with the status.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Taking the default instance brings the service up.</summary>
    IAnalyticsService DefaultInstance { get; }

    bool IsInitialized { get; }

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, int value);
}
