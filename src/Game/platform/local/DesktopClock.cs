/*
 * Reads the system time in UTC afresh on each access, so successive reads can differ.
 */
namespace HideSeek.Game.Platform.Local;

/// <summary>The machine's clock.</summary>
public sealed class DesktopClock : IWallClock
{
#pragma warning disable RS0030 // the one place that reads the real date: event time stamps, throttle end times, the daily login
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
