using System.Numerics;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// One bone of a rig: where it sits on its parent at rest and, for the ragdoll, its body's mass, its
/// collider (a capsule along the bone, or a box or sphere) and how far its joint may bend.
/// Ragdoll shapes are kept apart from their neighbours' so that joined parts do not push each other.
/// </summary>
public sealed record RigBone(
    Bone Bone,
    Bone? Parent,
    Vector3 Position,
    float Mass,
    PrimitiveKind ColliderShape,
    Vector3 ColliderSize,
    Vector3 ColliderCenter,
    float SwingLimit = 40,
    float TwistLimit = 20)
{
    /// <summary>True when the bone takes part in the ragdoll (the jaw only rides on the head).</summary>
    public bool HasBody => Mass > 0;
}
