namespace HideSeek.Game.Platform;

/// <summary>The reward the ad SDK reports for a watched rewarded ad; the game ignores both values.</summary>
public sealed record AdReward(string Label, int Amount);
