using System.Collections.Concurrent;
using System.Reflection;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Services;

namespace HideSeek.Game.Tests.Services;

/// <summary>
/// A world with the service controllers on one object, the ad stand-in in the frame, and recorders in the
/// analytics and attribution slots. Frames last 0.05 s.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public const string InterUnit = "inter-unit";
    public const string RewardUnit = "reward-unit";
    public const string BannerUnit = "banner-unit";

    private readonly ConcurrentQueue<string> logLines = new();

    public ServicesFixture(AdSettings? ads = null, RemoteConfigSettings? remoteConfig = null)
    {
        Folder = Directory.CreateTempSubdirectory("hideseek-services-").FullName;
        UserDataFolder.Override(Folder);
        GameStatics.Reset();
        Log.Written += OnLog;
        World = new World();
        Host = new HeadlessHost(World, 0.05f);
        Sdk = World.AddSystem(new LocalAdSdk(ads ?? new AdSettings { LoadSeconds = 0 }, seed: 7));
        PlatformServices.Ads = Sdk;
        PlatformServices.Analytics = Analytics;
        PlatformServices.Attribution = Attribution;
        // A fetch that ends at once without a value, so no remote interval lands in the middle of a test.
        PlatformServices.RemoteConfig = new LocalRemoteConfig(remoteConfig ?? new RemoteConfigSettings { FetchStatus = "invalid", FetchDelaySeconds = 0 }, Clock);
        Services = new GameObject("services");
        Attributions = Services.AddComponent<AttributionController>();
        AnalyticsController = Services.AddComponent<AnalyticsController>();
        Ads = Services.AddComponent<AdsController>();
        SetField(Ads, "sdkKey", "key");
        SetField(Ads, "adUnitIdInter", InterUnit);
        SetField(Ads, "adUnitIdReward", RewardUnit);
        SetField(Ads, "adUnitIdBanner", BannerUnit);
    }

    public string Folder { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public LocalAdSdk Sdk { get; }

    public GameObject Services { get; }

    public AttributionController Attributions { get; }

    public AnalyticsController AnalyticsController { get; }

    public AdsController Ads { get; }

    public FixedWallClock Clock { get; } = new(new DateTime(2026, 12, 23, 9, 15, 0, DateTimeKind.Utc));

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingAttribution Attribution { get; } = new();

    /// <summary>Engine log lines written so far, from any thread.</summary>
    public string[] LogLines => [.. logLines];

    /// <summary>Adds pointer input, the UI, the review stand-in and the stand-ins' screen to the world.</summary>
    public LocalServicesScreen AddScreen(ScriptedInputSource input)
    {
        World.AddSystem(new InputSystem(input));
        World.AddSystem(new UISystem());
        Review = World.AddSystem(new LocalReviewService());
        return LocalServicesScreen.Create(World, Sdk, Review);
    }

    public LocalReviewService? Review { get; private set; }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since start.</summary>
    public void RunUntil(float seconds)
    {
        while (World.Time.Time < seconds - 1e-4f)
            Host.Frame();
    }

    /// <summary>Waits (bounded) for a line written by a worker thread.</summary>
    public bool WaitForLog(string line)
    {
        var waited = SpinWait.SpinUntil(() => logLines.Contains(line), TimeSpan.FromSeconds(10));
        return waited;
    }

    public static void SetField(object target, string name, object value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    public void Dispose()
    {
        // The analytics start-up runs on worker threads; let it finish so its lines cannot reach the next test.
        if (Analytics.CheckStarted)
            SpinWait.SpinUntil(() => logLines.Any(l => l.StartsWith("Could not resolve", StringComparison.Ordinal) || l.StartsWith("Fetch c", StringComparison.Ordinal) || l.StartsWith("Fetch e", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        Log.Written -= OnLog;
        World.Shutdown();
        PlatformServices.Reset();
        UserDataFolder.Override(null);
        Directory.Delete(Folder, recursive: true);
    }

    private void OnLog(LogLevel level, string message) => logLines.Enqueue(message);

    /// <summary>An analytics event as the service received it, with the game time when the main thread sent it.</summary>
    public sealed record Sent(string Name, AnalyticsParameter[] Parameters, float Time);

    public sealed class RecordingAnalytics : IAnalyticsService
    {
        private readonly ConcurrentQueue<Sent> events = new();

        public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

        public string AppOpenEventName => "app_open";

        public Sent[] Events => [.. events];

        public Sent[] Named(string name) => [.. events.Where(e => e.Name == name)];

        public bool CheckStarted { get; private set; }

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        {
            CheckStarted = true;
            return Task.Run(() => Status);
        }

        public void LogEvent(string name) => LogEvent(name, []);

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            events.Enqueue(new Sent(name, [.. parameters], World.HasCurrent ? World.Current.Time.Time : float.NaN));
    }

    public sealed class FixedWallClock(DateTime utcNow) : IWallClock
    {
        public DateTime UtcNow { get; } = utcNow;
    }

    public sealed class RecordingAttribution : IAttributionService
    {
        private readonly ConcurrentQueue<string> events = new();

        public string[] Events => [.. events];

        public int Count(string name) => events.Count(e => e == name);

        public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
        {
            Assert.Equal("USD", values["af_currency"]);
            Assert.Single(values);
            events.Enqueue(eventName);
        }
    }
}
