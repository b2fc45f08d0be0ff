namespace HideSeek.Game.Platform;

/// <summary>A review flow handed out by the review service, to be launched once.</summary>
public sealed record ReviewInfo(int FlowId);
