namespace HideSeek.Game.App;

/// <summary>The device's local clock: the one place the game reads the wall clock.</summary>
public sealed class LocalClock : IClock
{
#pragma warning disable RS0030 // the daily login is about the player's calendar day, which only the wall clock knows
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
