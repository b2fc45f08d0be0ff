using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Drags its object after a target every physics step, closing a fixed fraction of the gap to the target's
/// position plus <see cref="Offset"/> on the followed coordinates.
/// </summary>
public sealed class TransformFollow : Component
{
    public Vector3Axis FollowAxis;

    public Transform? Target;

    /// <summary>Fraction of the remaining gap closed per physics step, clamped to [0, 1].</summary>
    public float Stickiness = 0.5f;

    /// <summary>Added to the target's position.</summary>
    public Vector3 Offset;

    protected override void FixedUpdate()
    {
        if (!Target.IsAlive())
            return;
        var k = EngineMath.Clamp01(Stickiness);
        var p = Transform.Position;
        var goal = Target.Position + Offset;
        var (x, y, z) = Follows(FollowAxis);
        Transform.Position = new Vector3(
            x ? p.X + k * (goal.X - p.X) : p.X,
            y ? p.Y + k * (goal.Y - p.Y) : p.Y,
            z ? p.Z + k * (goal.Z - p.Z) : p.Z);
    }

    /// <summary>Which of x, y and z an axis choice follows.</summary>
    public static (bool X, bool Y, bool Z) Follows(Vector3Axis axis) => axis switch
    {
        Vector3Axis.All => (true, true, true),
        Vector3Axis.X => (true, false, false),
        Vector3Axis.Y => (false, true, false),
        Vector3Axis.Z => (false, false, true),
        Vector3Axis.XY => (true, true, false),
        Vector3Axis.XZ => (true, false, true),
        Vector3Axis.YZ => (false, true, true),
        _ => (false, false, false),
    };
}
