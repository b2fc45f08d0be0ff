namespace HideSeek.Game.Platform;

/// <summary>Why the last remote-config fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Invalid,
    Throttled,
    Error,
}
