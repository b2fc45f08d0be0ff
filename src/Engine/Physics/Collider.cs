using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HideSeek.Engine.Physics;

/// <summary>
/// Base of every collider: a shape placed at <see cref="Center"/> in the object's local space that follows the
/// object's transform. Without a <see cref="Rigidbody"/> on the same object it is a static collider moved only by
/// code; with one it is part of that body. Trigger hooks receive the other collider.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps and never blocks.</summary>
    public bool IsTrigger;

    /// <summary>
    /// Stops sight even while a trigger: a door leaf is walked through but never seen through. Sight queries
    /// (<see cref="QueryTriggers.Sight"/>) pass other triggers and stop here; an open leaf has swung out of the
    /// gap, so sight goes through the doorway.
    /// </summary>
    public bool BlocksSight;

    /// <summary>
    /// Whether navigation bakes treat this collider as level geometry (floor or obstacle). Clear it on moving parts
    /// such as doors; colliders of rigid bodies, character controllers and navigation agents are never baked.
    /// </summary>
    public bool IsNavigationStatic = true;

    [ContentField] private Vector3 center;

    // Registry state kept by the physics world.
    internal PhysicsWorld? Physics;
    internal int Id = -1;
    internal RigidBody? OwnBody;
    internal RigidBodyShape? Shape;
    internal Rigidbody? Attached;
    internal int SyncedStamp = int.MinValue;
    internal Vector3 SyncedScale;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider takes part in physics (enabled on an active object).</summary>
    public bool IsRegistered => Id >= 0;

    /// <summary>Rotation of the shape's frame relative to the object (capsules along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>False for colliders that never join a rigid body (the character controller).</summary>
    internal virtual bool CanAttachToRigidbody => true;

    /// <summary>Builds the shape at the object's world scale, centred at the shape frame's origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddCollider(this);

    protected internal override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>Size fields call this so the next query sees the new shape.</summary>
    protected void ShapeChanged() => Physics?.RebuildShape(this);

    internal static float Abs(float v) => MathF.Abs(v);
}
