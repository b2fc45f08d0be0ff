namespace HideSeek.Game.Platform;

/// <summary>State of the last remote-config fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
