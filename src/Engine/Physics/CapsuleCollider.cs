using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>Capsule collider: <see cref="CapsuleColliderBase.Height"/> is the full length, caps included, along <see cref="Axis"/>.</summary>
public class CapsuleCollider : CapsuleColliderBase
{
    [ContentField] private CapsuleAxis axis = CapsuleAxis.Y;

    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            ShapeChanged();
        }
    }

    // The physics capsule runs along its local Y.
    internal override Quaternion ShapeRotation => axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    /// <summary>World radius and half length of the straight part at the given scale.</summary>
    internal (float Radius, float HalfLength) WorldSize(Vector3 scale) => axis switch
    {
        CapsuleAxis.X => SizeAt(scale.X, scale.Y, scale.Z),
        CapsuleAxis.Z => SizeAt(scale.Z, scale.X, scale.Y),
        _ => SizeAt(scale.Y, scale.X, scale.Z),
    };

    internal override RigidBodyShape CreateShape(Vector3 scale) => ShapeOf(WorldSize(scale));
}
