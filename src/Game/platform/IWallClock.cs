namespace HideSeek.Game.Platform;

/// <summary>
/// The real date and time, for the few places that need one (event time stamps, a throttle's end time,
/// the daily login). Game timing never uses it; that comes from the engine clock.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
