using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace HideSeek.Engine.Physics;

/// <summary>
/// Ragdoll joint: a ball socket between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>,
/// with a swing cone and a twist range about <see cref="Axis"/>, all relative to the pose when both bodies first exist.
/// </summary>
public sealed class CharacterJoint : Core.Component
{
    /// <summary>The parent body (pelvis for a thigh, and so on).</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>Socket position in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Largest swing of the axis away from its rest direction, in degrees.</summary>
    public float SwingLimit = 45f;

    /// <summary>Twist range about the axis, in degrees.</summary>
    public float LowTwistLimit = -20f;

    public float HighTwistLimit = 70f;

    private PhysicsWorld? physics;
    private Rigidbody? own;
    private Rigidbody? joined;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>True while the joint binds the two bodies.</summary>
    public bool IsConnected => socket is not null;

    protected internal override void OnEnable()
    {
        physics = PhysicsWorld.Of(World);
        physics.AddJoint(this);
    }

    protected internal override void OnDisable() => physics?.RemoveJoint(this);

    internal void TryConnect(JWorld sim)
    {
        if (socket is not null)
            return;
        own = GetComponent<Rigidbody>();
        var b1 = ConnectedBody?.Body;
        var b2 = own?.Body;
        if (b1 is null || b2 is null || b1 == b2)
            return;
        joined = ConnectedBody!;
        PhysicsWorld.Unpark(joined);
        PhysicsWorld.Unpark(own!);
        joined.JointPartners.Add(own!);
        own!.JointPartners.Add(joined);
        physics?.InvalidateFollowed();
        var anchor = Transform.TransformPoint(Anchor).ToJ();
        var axis = Transform.TransformDirection(Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Axis) : Vector3.UnitX).ToJ();
        socket = sim.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor);
        cone = sim.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(axis, AngularLimit.FromDegree(0, System.Math.Clamp(SwingLimit, 0.1f, 180f)));
        twist = sim.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(System.Math.Min(LowTwistLimit, HighTwistLimit), System.Math.Max(LowTwistLimit, HighTwistLimit)));
    }

    internal void BodyRemoved(Rigidbody rb, JWorld sim)
    {
        if (rb == own || rb == joined)
            Disconnect(sim);
    }

    internal void Disconnect(JWorld sim)
    {
        if (socket is null)
            return;
        own!.JointPartners.Remove(joined!);
        joined!.JointPartners.Remove(own);
        joined = null;
        physics?.InvalidateFollowed();
        sim.Remove(socket);
        sim.Remove(cone!);
        sim.Remove(twist!);
        socket = null;
        cone = null;
        twist = null;
    }
}
