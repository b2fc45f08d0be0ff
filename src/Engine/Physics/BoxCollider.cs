using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>Box collider: full size along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [ContentField] private Vector3 size = Vector3.One;

    /// <summary>Full extents of the box in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(
            MathF.Max(Abs(size.X * scale.X), 1e-4f),
            MathF.Max(Abs(size.Y * scale.Y), 1e-4f),
            MathF.Max(Abs(size.Z * scale.Z), 1e-4f));
}
