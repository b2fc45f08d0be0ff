namespace HideSeek.Engine.Animation;

/// <summary>An integer event a clip raises when its playback passes <see cref="NormalizedTime"/> (0..1 of one pass).</summary>
public readonly record struct AnimationClipEvent(float NormalizedTime, int Code);
