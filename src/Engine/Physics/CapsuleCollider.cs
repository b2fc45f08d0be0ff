using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>Capsule collider: <see cref="Height"/> is the full length, caps included, along <see cref="Axis"/>.</summary>
public class CapsuleCollider : Collider
{
    [ContentField] private float radius = 0.5f;
    [ContentField] private float height = 2f;
    [ContentField] private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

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
    internal (float Radius, float HalfLength) WorldSize(Vector3 scale)
    {
        var (along, a, b) = axis switch
        {
            CapsuleAxis.X => (scale.X, scale.Y, scale.Z),
            CapsuleAxis.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        var r = MathF.Max(radius * MathF.Max(Abs(a), Abs(b)), 1e-4f);
        var h = height * Abs(along);
        return (r, MathF.Max(h * 0.5f - r, 0));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, half) = WorldSize(scale);
        return half <= 1e-5f ? new SphereShape(r) : new CapsuleShape(r, half * 2);
    }
}
