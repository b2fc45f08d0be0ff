using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Game.App;

namespace HideSeek.Game.Platform.Local;

/// <summary>Start-up of the desktop stand-ins: reads their settings files and fills <see cref="PlatformServices"/>.</summary>
public static class LocalPlatform
{
    /// <summary>The only addresses the game ever opens.</summary>
    public static readonly string[] FixedAddresses = [Constants.AppURL, Constants.StoreURL, Constants.FacebookPageURL];

    /// <summary>
    /// Installs the desktop stand-ins into the registry. The ad and review stand-ins join
    /// <paramref name="world"/>'s frame and draw over the game on a canvas of their own; the URL opener hands
    /// only the game's fixed addresses to the desktop.
    /// </summary>
    public static void Install(World world)
    {
        var clock = new DesktopClock();
        var events = EventsLog.InUserDataFolder(clock);
        PlatformServices.Clock = clock;
        var ads = world.AddSystem(new LocalAdSdk(AdSettings.Load(), (int)(clock.UtcNow.Ticks & 0x7fffffff)));
        var review = world.AddSystem(new LocalReviewService());
        PlatformServices.Ads = ads;
        PlatformServices.Analytics = new LocalAnalytics(events);
        PlatformServices.RemoteConfig = new LocalRemoteConfig(RemoteConfigSettings.Load(), clock);
        PlatformServices.Attribution = new LocalAttribution(events);
        PlatformServices.Review = review;
        PlatformServices.Haptics = new LocalHaptics();
        PlatformServices.Leaderboard = new LocalLeaderboard();
        PlatformServices.UrlOpener = new LocalUrlOpener(FixedAddresses, LocalUrlOpener.SystemOpener);
        LocalServicesScreen.Create(world, ads, review);
        Log.Info($"Platform: local stand-ins installed; events go to {events.FilePath}");
    }
}
