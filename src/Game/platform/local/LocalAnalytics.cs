/*
 * Forwards events to the injected log under the "analytics" source and answers the dependency
 * check with the status given at construction.
 */
namespace HideSeek.Game.Platform.Local;

/// <summary>Analytics stand-in: every event becomes one line of the events log.</summary>
public sealed class LocalAnalytics(EventsLog log, AnalyticsDependencyStatus status = AnalyticsDependencyStatus.Available) : IAnalyticsService
{
    private static readonly AnalyticsParameter[] noParameters = [];

    public string AppOpenEventName => "app_open";

    /// <summary>
    /// The status arrives from a thread-pool thread, so a continuation may run off the caller's
    /// thread.
    /// </summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);

    public void LogEvent(string name) => log.Append("analytics", name, noParameters);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => log.Append("analytics", name, parameters);
}
