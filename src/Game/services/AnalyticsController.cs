using System.Globalization;
using HideSeek.Engine.Logging;
using HideSeek.Game.App;
using HideSeek.Game.Platform;

namespace HideSeek.Game.Services;

/// <summary>
/// Starts the analytics service, sends the game's analytics events and fetches the remote configuration,
/// from which it takes the interstitial interval. The service's continuations run on a worker thread; they
/// only log, call the service and raise <c>fetchDone</c>, which the frame picks up on the main thread.
/// </summary>
public class AnalyticsController : Singleton<AnalyticsController>
{
    /// <summary>Remote-config key of the minimum seconds between interstitials.</summary>
    public const string InterAdsIntervalKey = "inter_ads_interval";

    private static readonly IReadOnlyDictionary<string, object> remoteDefaults = new Dictionary<string, object> { [InterAdsIntervalKey] = 30L };

    private volatile AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;
    private volatile bool fetchDone;

    /// <summary>Result of the dependency check; unavailable until it has finished.</summary>
    public AnalyticsDependencyStatus DependencyStatus => dependencyStatus;

    private static IAnalyticsService Analytics => PlatformServices.Analytics;

    private static IRemoteConfigService RemoteConfig => PlatformServices.RemoteConfig;

    protected override void Start() =>
        Analytics.CheckAndFixDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskScheduler.Default);

    protected override void Update()
    {
        if (!fetchDone)
            return;
        GetData();
        fetchDone = false;
    }

    public void LogLevelStart(int level) =>
        Analytics.LogEvent("level_start", [new AnalyticsParameter("level", LevelText(level))]);

    public void LogLevelSkip(int level, int playtime, int numAttempts) =>
        Analytics.LogEvent("skip_" + LevelText(level), [new AnalyticsParameter("playtime", playtime), new AnalyticsParameter("attempts", numAttempts)]);

    /// <summary>
    /// Sends "level_complete" and "complete_level_" + level; the attempts are not reported. A level of the
    /// endless run adds "endless" = 1, so its numbers are not taken for the main loop's.
    /// </summary>
    public void LogLevelComplete(int level, int playtime, int numAttempts, bool endless = false)
    {
        var text = LevelText(level);
        AnalyticsParameter[] parameters = WithRun([new("level", text), new("timeplayed", (long)playtime)], endless);
        Analytics.LogEvent("level_complete", parameters);
        Analytics.LogEvent("complete_level_" + text, parameters);
    }

    public void LogLevelFail(int level, int playtime, int numAttempts, bool endless = false)
    {
        var text = LevelText(level);
        Analytics.LogEvent("level_fail", WithRun([new("level", text), new("failcount", (long)numAttempts)], endless));
        Analytics.LogEvent("fail_level_" + text, WithRun([new("level", text), new("timeplayed", (long)playtime)], endless));
    }

    private static AnalyticsParameter[] WithRun(AnalyticsParameter[] parameters, bool endless) =>
        endless ? [.. parameters, new AnalyticsParameter("endless", 1L)] : parameters;

    public void LogUnlock(string name, int level) => Analytics.LogEvent(name + LevelText(level));

    public void LogCustomEvent(string name, string param, string value) =>
        Analytics.LogEvent(name, [new AnalyticsParameter(param, value)]);

    public void LogEarnCurrency(string currencyName, int value, string source) =>
        Analytics.LogEvent("earn_virtual_currency",
            [new AnalyticsParameter("virtual_currency_name", currencyName), new AnalyticsParameter("value", (long)value), new AnalyticsParameter("source", source)]);

    public void LogSpendCurrency(string currencyName, int value, string itemName) =>
        Analytics.LogEvent("spend_virtual_currency",
            [new AnalyticsParameter("virtual_currency_name", currencyName), new AnalyticsParameter("value", (long)value), new AnalyticsParameter("item_name", itemName)]);

    /// <summary>Starts one remote-config fetch that always asks the server; returns the pending task.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        return RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueWith(OnFetchFinished, TaskScheduler.Default);
    }

    /// <summary>Level numbers in event names and parameters have at least three digits.</summary>
    public static string LevelText(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    private void OnDependenciesChecked(Task<AnalyticsDependencyStatus> check)
    {
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
        if (check.IsFaulted)
            Log.Error("Analytics dependency check threw: " + check.Exception!.GetBaseException().Message);
        if (dependencyStatus != AnalyticsDependencyStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
            return;
        }
        Analytics.LogEvent(Analytics.AppOpenEventName);
        FetchDataAsync();
    }

    private void OnFetchFinished(Task fetch)
    {
        if (fetch.IsCanceled)
            Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted)
        {
            _ = fetch.Exception; // observed, so the runtime does not report it again
            Log.Info("Fetch encountered an error.");
        }
        else if (fetch.IsCompleted)
            Log.Info("Fetch completed successfully!");

        var info = RemoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                _ = RemoteConfig.FetchAndActivateAsync();
                fetchDone = true;
                Log.Info("Call fetch done");
                break;
        }
    }

    private static void GetData()
    {
        _ = RemoteConfig.SetDefaultsAsync(remoteDefaults);
        var interval = RemoteConfig.GetLong(InterAdsIntervalKey);
        var ads = AdsController.Instance;
        if (ads is not null)
            ads.TimeShowAds = interval;
    }
}
