namespace HideSeek.Game.Platform.Local;

/// <summary>One ad unit of the ad stand-in: empty, loading, or holding a filled ad.</summary>
internal sealed class LocalAdSlot(string adUnitId, bool isRewarded)
{
    public string AdUnitId { get; } = adUnitId;

    public bool IsRewarded { get; } = isRewarded;

    public bool IsLoading { get; set; }

    public bool IsReady { get; set; }

    /// <summary>Real seconds until the running load ends.</summary>
    public double LoadRemaining { get; set; }
}
