namespace HideSeek.Game.Platform;

/// <summary>
/// The analytics service. <see cref="LogEvent(string, IReadOnlyList{AnalyticsParameter})"/> may be called from
/// any thread (the dependency check's continuation logs the app-open event off the main thread).
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Name of the service's predefined app-open event.</summary>
    string AppOpenEventName { get; }

    /// <summary>Checks and fixes the service's dependencies; completes on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
