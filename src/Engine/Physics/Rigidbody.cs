using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Dynamics;

namespace HideSeek.Engine.Physics;

/// <summary>
/// A simulated body made of the colliders on the same object. Simulated bodies write their pose to the transform
/// after each physics step; kinematic bodies follow the transform (animation, code) instead.
/// </summary>
public sealed class Rigidbody : Component
{
    [ContentField] private float mass = 1f;
    [ContentField] private bool isKinematic;
    [ContentField] private bool useGravity = true;
    [ContentField] private float drag;
    [ContentField] private float angularDrag = 0.05f;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsWorld? Physics;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal int Depth;
    internal int SyncedStamp = int.MinValue;

    /// <summary>Bodies joined to this one by a connected <see cref="CharacterJoint"/>.</summary>
    internal readonly List<Rigidbody> JointPartners = new(2);

    /// <summary>
    /// Set while the body is kinematic, has no collider and no simulated joint partner: nothing can touch it, so
    /// the physics leaves it where it is instead of following every animated frame, and places it at its
    /// transform again once it gets a collider or a simulated partner, or is simulated itself.
    /// </summary>
    internal bool IsParked;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            Body?.SetMassInertia(mass);
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces, gravity or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            Physics?.ApplyMotionType(this);
        }
    }

    /// <summary>Whether gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Share of linear velocity lost per second (0 keeps it).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0, value);
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0, value);
            ApplyDamping();
        }
    }

    /// <summary>The library damps per step; drag is per second.</summary>
    internal void ApplyDamping()
    {
        if (Body is null)
            return;
        var dt = Time.FixedDeltaTime;
        Body.Damping = (System.Math.Clamp(1 - 1 / (1 + drag * dt), 0, 1), System.Math.Clamp(1 - 1 / (1 + angularDrag * dt), 0, 1));
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? pendingVelocity : Body.Velocity.ToV();
        set
        {
            pendingVelocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
                Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? pendingAngularVelocity : Body.AngularVelocity.ToV();
        set
        {
            pendingAngularVelocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
                Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Body is null || IsParked ? Transform.Position : Body.Position.ToV();

    /// <summary>Pushes the body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic)
            return;
        var f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= mass;
                Body.AddForce(f);
                break;
            case ForceMode.Impulse:
                Body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                Body.Velocity += f;
                Body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Pushes the body at a world point, which also spins it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic)
            return;
        var f = force.ToJ();
        var p = position.ToJ();
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            if (mode == ForceMode.VelocityChange)
                f *= mass;
            Body.ApplyImpulse(f, p);
        }
        else
        {
            if (mode == ForceMode.Acceleration)
                f *= mass;
            Body.AddForce(f, p);
        }
    }

    internal Vector3 PendingVelocity => pendingVelocity;

    internal Vector3 PendingAngularVelocity => pendingAngularVelocity;

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddRigidbody(this);

    protected internal override void OnDisable() => Physics?.RemoveRigidbody(this);
}
