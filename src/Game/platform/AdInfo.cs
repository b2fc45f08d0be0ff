namespace HideSeek.Game.Platform;

/// <summary>What the ad SDK tells about one ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);
