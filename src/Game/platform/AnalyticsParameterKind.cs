namespace HideSeek.Game.Platform;

/// <summary>The value type of an analytics parameter.</summary>
public enum AnalyticsParameterKind
{
    String,
    Integer,
    Floating,
}
