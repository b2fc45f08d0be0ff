using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideSeek.Engine.Physics;

/// <summary>A collider's shape placed inside a rigid body, offset by the collider's centre and axis.</summary>
internal sealed class AttachedShape(RigidBodyShape inner, JVector offset, JMatrix rotation, Collider owner)
    : TransformedShape(inner, offset, rotation)
{
    public readonly Collider Owner = owner;
}
