namespace HideSeek.Game.App;

/// <summary>The local date and time for the daily-login bookkeeping; tests set their own.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
