using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>Start-up of the desktop stand-ins: reads their settings files and fills <see cref="PlatformServices"/>.</summary>
public static class LocalPlatform
{
    /// <summary>
    /// Installs the desktop stand-ins into the registry. The ad and review stand-ins join
    /// <paramref name="world"/>'s frame; <paramref name="allowedUrls"/> are the only addresses the URL
    /// opener will hand to the desktop.
    /// </summary>
    public static void Install(World world, IEnumerable<string> allowedUrls)
    {
        var clock = new DesktopClock();
        var events = EventsLog.InUserDataFolder(clock);
        PlatformServices.Clock = clock;
        PlatformServices.Ads = world.AddSystem(new LocalAdSdk(AdSettings.Load(), (int)(clock.UtcNow.Ticks & 0x7fffffff)));
        PlatformServices.Analytics = new LocalAnalytics(events);
        PlatformServices.RemoteConfig = new LocalRemoteConfig(RemoteConfigSettings.Load(), clock);
        PlatformServices.Attribution = new LocalAttribution(events);
        PlatformServices.Review = world.AddSystem(new LocalReviewService());
        PlatformServices.Haptics = new LocalHaptics();
        PlatformServices.Leaderboard = new LocalLeaderboard();
        PlatformServices.UrlOpener = new LocalUrlOpener(allowedUrls, LocalUrlOpener.SystemOpener);
        Log.Info($"Platform: local stand-ins installed; events go to {events.FilePath}");
    }
}
