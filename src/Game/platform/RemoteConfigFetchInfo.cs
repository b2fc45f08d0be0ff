namespace HideSeek.Game.Platform;

/// <summary>How the last remote-config fetch ended; <see cref="ThrottledEndTime"/> matters only when throttled.</summary>
public sealed record RemoteConfigFetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);
