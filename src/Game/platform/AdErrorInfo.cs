namespace HideSeek.Game.Platform;

/// <summary>Why the ad SDK failed to load or show an ad.</summary>
public sealed record AdErrorInfo(string Message);
