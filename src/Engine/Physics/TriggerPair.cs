namespace HideSeek.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; <see cref="Entered"/> once enter was raised.</summary>
internal struct TriggerPair(Collider a, Collider b, long key)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public readonly long Key = key;
    public bool Entered;
}
