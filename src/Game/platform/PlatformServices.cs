using HideSeek.Game.Platform.Local;

namespace HideSeek.Game.Platform;

/// <summary>
/// Where the game finds the outside services. Until start-up installs the desktop stand-ins
/// (<see cref="LocalPlatform.Install"/>) every slot holds a quiet stand-in that writes no file, opens
/// nothing, never fills an ad and never finishes a remote-config fetch, so headless tests and tools run
/// without set-up and without stray worker-thread log lines. Tests may put their own
/// fakes in any slot and call <see cref="Reset"/> afterwards.
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => Reset();

    public static IAdMediationSdk Ads { get; set; } = null!;

    public static IAnalyticsService Analytics { get; set; } = null!;

    public static IRemoteConfigService RemoteConfig { get; set; } = null!;

    public static IAttributionService Attribution { get; set; } = null!;

    public static IReviewService Review { get; set; } = null!;

    public static IHapticFeedback Haptics { get; set; } = null!;

    public static ILeaderboardService Leaderboard { get; set; } = null!;

    public static IUrlOpener UrlOpener { get; set; } = null!;

    public static IWallClock Clock { get; set; } = null!;

    /// <summary>Puts the quiet stand-ins back into every slot.</summary>
    public static void Reset()
    {
        Clock = new DesktopClock();
        Ads = new LocalAdSdk(AdSettings.Default, seed: 1);
        Analytics = new LocalAnalytics(EventsLog.Discard);
        RemoteConfig = new QuietRemoteConfig();
        Attribution = new LocalAttribution(EventsLog.Discard);
        Review = new LocalReviewService();
        Haptics = new LocalHaptics();
        Leaderboard = new LocalLeaderboard();
        UrlOpener = new QuietUrlOpener();
    }
}
