using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>Sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [ContentField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = MathF.Max(Abs(scale.X), MathF.Max(Abs(scale.Y), Abs(scale.Z)));
        return new SphereShape(MathF.Max(radius * s, 1e-4f));
    }
}
