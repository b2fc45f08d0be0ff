using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides along solid colliders, climbs ledges up to
/// <see cref="StepOffset"/> and reports whether it ended standing on something.
/// </summary>
public sealed class CharacterController : CapsuleColliderBase
{
    /// <summary>Highest ledge the capsule climbs without being blocked.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest slope walked up, in degrees.</summary>
    public float SlopeLimit = 45f;

    private float SlopeNormalY => MathF.Cos(System.Math.Clamp(SlopeLimit, 0, 90) * MathF.PI / 180);

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth = 0.01f;

    /// <summary>True when the last move ended touching something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Sides touched by the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement actually made by the last move, divided by the step length.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool CanAttachToRigidbody => false;

    private (float Radius, float HalfLength) WorldSize()
    {
        var s = Transform.LossyScale;
        return SizeAt(s.Y, s.X, s.Z);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => ShapeOf(WorldSize());

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = Physics;
        if (physics is null || !IsRegistered)
            return CollisionFlags.None;
        var t = Transform;
        var start = t.Position;
        var offset = t.TransformPoint(Center) - start;
        var c = start + offset;
        var (r, half) = WorldSize();
        var stepUp = StepOffset > 0 && IsGrounded && motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        var from = c;
        var flags = MoveOnce(physics, r, half, ref c, motion, stepUp, out var support);
        if (stepUp && c.Y > from.Y + 1e-3f && support.Y < SlopeNormalY)
        {
            // The step ended balanced on an edge too steep to stand on: the ledge is higher than the step offset.
            c = from;
            flags = MoveOnce(physics, r, half, ref c, motion, false, out _);
        }

        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        var dt = Time.InFixedStep ? Time.FixedDeltaTime : Time.DeltaTime;
        var end = c - offset;
        Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        t.Position = end;
        PhysicsWorld.PlaceNow(this);
        return flags;
    }

    private CollisionFlags MoveOnce(PhysicsWorld physics, float r, float half, ref Vector3 c, Vector3 motion, bool stepUp, out Vector3 support)
    {
        var flags = CollisionFlags.None;
        support = Vector3.UnitY;
        if (motion.Y > 0 && Sweep(physics, r, half, ref c, new Vector3(0, motion.Y, 0), out _))
            flags |= CollisionFlags.Above;

        var lifted = 0f;
        if (stepUp)
        {
            var before = c.Y;
            Sweep(physics, r, half, ref c, new Vector3(0, StepOffset, 0), out _);
            lifted = c.Y - before;
        }

        var remaining = new Vector3(motion.X, 0, motion.Z);
        for (var i = 0; i < 4 && remaining.LengthSquared() > 1e-12f; i++)
        {
            var at = c;
            if (!Sweep(physics, r, half, ref c, remaining, out var n))
                break;
            remaining -= c - at;
            if (n.Y < SlopeNormalY)
            {
                // Too steep to walk up (a wall, or a ledge's edge under the rounded cap): slide along it level.
                flags |= CollisionFlags.Sides;
                n.Y = 0;
                n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -Vector3.Normalize(remaining);
                remaining -= n * Vector3.Dot(remaining, n);
                remaining.Y = 0;
            }
            else
            {
                remaining -= n * Vector3.Dot(remaining, n);
            }
        }

        var down = lifted + MathF.Max(0, -motion.Y);
        if (down > 0 && Sweep(physics, r, half, ref c, new Vector3(0, -down, 0), out var below) && below.Y > 0)
        {
            flags |= CollisionFlags.Below;
            support = below;
        }
        return flags;
    }

    private bool Sweep(PhysicsWorld physics, float r, float half, ref Vector3 c, Vector3 delta, out Vector3 normal) =>
        physics.Advance(this, r, half, ref c, delta, SkinWidth, Layers.All, out normal);
}
