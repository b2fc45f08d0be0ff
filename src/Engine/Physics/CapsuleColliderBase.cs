using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>What the capsule collider and the character controller share: a radius and a full height, caps included.</summary>
public abstract class CapsuleColliderBase : Collider
{
    [ContentField] private float radius = 0.5f;
    [ContentField] private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height, caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>World radius and half length of the straight part, with the axis scaled by <paramref name="along"/> and the girth by the larger of <paramref name="a"/> and <paramref name="b"/>.</summary>
    protected (float Radius, float HalfLength) SizeAt(float along, float a, float b)
    {
        var r = MathF.Max(radius * MathF.Max(Abs(a), Abs(b)), 1e-4f);
        return (r, MathF.Max(height * Abs(along) * 0.5f - r, 0));
    }

    /// <summary>The physics shape of a world size: a sphere when there is no straight part.</summary>
    protected static RigidBodyShape ShapeOf((float Radius, float HalfLength) size) =>
        size.HalfLength <= 1e-5f ? new SphereShape(size.Radius) : new CapsuleShape(size.Radius, size.HalfLength * 2);
}
