namespace HideSeek.Engine.Physics;

/// <summary>Local axis a capsule's height runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
