namespace HideSeek.Game.Platform;

/// <summary>The ad SDK's configuration after initialisation.</summary>
public sealed record AdSdkConfiguration(string CountryCode);
