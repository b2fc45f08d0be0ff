using System.Numerics;
using System.Runtime.CompilerServices;
using HideSeek.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace HideSeek.Engine.Physics;

/// <summary>
/// A world's 3D physics on the rigid-body library: colliders, rigid bodies, queries and trigger callbacks.
/// Get it with <see cref="Of"/> (or <c>world.Physics()</c>); the first collider or body adds it to the world.
/// Each fixed physics step, after the components' physics-step hooks, it runs: <see cref="Stepping"/> listeners
/// (navigation agents), transform-to-body sync, one single-threaded simulation step, body-to-transform write-back
/// of simulated bodies, then trigger leave and enter callbacks. Queries see collider poses as of the last sync:
/// every physics step, the start of each frame's physics phase, a collider's enabling, or <see cref="SyncTransforms"/>.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly List<Collider?> colliders = [];
    private readonly Stack<int> freeIds = new();
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> followed = [];
    private bool followedStale;
    private readonly List<CharacterJoint> joints = [];
    private readonly List<IDynamicTreeProxy> candidates = new(64);

    public PhysicsWorld()
    {
        // The regular solver visits contacts in an order that differs from process to process, so a replay
        // drifts once bodies touch; the deterministic one fixes the order.
        Simulation = new JWorld { SolveMode = Jitter2.SolveMode.Deterministic };
        Simulation.NarrowPhaseFilter = new TriggerContactFilter(Simulation.NarrowPhaseFilter);
        rayPre = RayPre;
        rayPost = RayPost;
        rayOutside = RayOutside;
        rayPostAll = RayPostAll;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
    }

    /// <summary>The world's physics, added to it on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());

    /// <summary>The underlying simulation (for tools and benchmarks).</summary>
    internal JWorld Simulation { get; }

    /// <summary>Gravity acceleration; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToV();
        set => Simulation.Gravity = value.ToJ();
    }

    /// <summary>Raised at the start of each physics step, before sync and simulation, with the step length.</summary>
    public event Action<float>? Stepping;

    /// <summary>Number of colliders taking part in physics.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>
    /// The collider a tree proxy belongs to. Every proxy in the simulation is a shape of a body made here: a
    /// collider's own body is tagged with the collider, a rigid body is untagged and its shapes name their collider.
    /// </summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        var s = Unsafe.As<RigidBodyShape>(proxy);
        var tag = s.RigidBody?.Tag;
        return tag is not null ? Unsafe.As<Collider>(tag) : (s as AttachedShape)?.Owner;
    }

    // ---- frame hooks -----------------------------------------------------------------------------

    protected internal override void FrameUpdate() => SyncTransforms();

    protected internal override void FixedStep(float deltaTime)
    {
        Stepping?.Invoke(deltaTime);
        ConnectPendingJoints();
        Sync(deltaTime);
        if (deltaTime > 0)
            Simulation.Step(deltaTime, false);
        WriteBackBodies();
        UpdateTriggers();
    }

    protected internal override void Shutdown()
    {
        Stepping = null;
    }

    /// <summary>Moves every collider and kinematic body to its transform's current pose.</summary>
    public void SyncTransforms() => Sync(0);

    /// <summary>
    /// Brings bodies to their transforms. Before a simulation step (<paramref name="stepDt"/> &gt; 0) moving
    /// kinematic bodies get the velocity that carries them there during the step instead: teleporting a body is far
    /// dearer than letting the step move it, and a moving kinematic body then pushes simulated ones properly.
    /// Parked bodies (<see cref="Rigidbody.IsParked"/>) are left alone.
    /// </summary>
    private void Sync(float stepDt)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = c?.OwnBody;
            if (body is null)
                continue;
            if (c!.Transform.ChangeStamp != c.SyncedStamp)
            {
                // A collider that moves after it was placed becomes kinematic; level geometry that never moves stays static.
                if (stepDt > 0 && body.MotionType == MotionType.Kinematic && c.Transform.LossyScale == c.SyncedScale)
                {
                    DriveOwnBody(c, stepDt);
                    continue;
                }
                if (body.MotionType == MotionType.Static)
                    body.MotionType = MotionType.Kinematic;
                PlaceOwnBody(c);
            }
            if (stepDt > 0 && body.MotionType == MotionType.Kinematic && body.Velocity != JVector.Zero)
                body.Velocity = JVector.Zero;
        }
        if (followedStale)
            Refollow();
        for (var i = 0; i < followed.Count; i++)
        {
            var rb = followed[i];
            var body = rb.Body!;
            if (rb.Transform.ChangeStamp != rb.SyncedStamp)
            {
                if (stepDt > 0 && rb.IsKinematic)
                {
                    DriveBody(rb, stepDt);
                    continue;
                }
                PlaceBody(rb);
            }
            if (stepDt > 0 && rb.IsKinematic && (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero))
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    private static void DriveOwnBody(Collider c, float dt)
    {
        var t = c.Transform;
        var body = c.OwnBody!;
        body.Velocity = (t.TransformPoint(c.Center).ToJ() - body.Position) * (1 / dt);
        var rotation = (t.Rotation * c.ShapeRotation).ToJ();
        if (!Same(rotation, body.Orientation) && !TurnLeavesShape(c.Shape!, body.Orientation, rotation))
            body.Orientation = rotation;
        c.SyncedStamp = t.ChangeStamp;
    }

    // A turning character's sphere or upright capsule keeps its shape; a new orientation would only cost a tree re-insert.
    private static bool TurnLeavesShape(RigidBodyShape shape, JQuaternion from, JQuaternion to) => shape switch
    {
        SphereShape => true,
        CapsuleShape => Vector3.Dot(Vector3.Transform(Vector3.UnitY, from.ToQ()), Vector3.Transform(Vector3.UnitY, to.ToQ())) > 1 - 1e-7f,
        _ => false,
    };

    private static void DriveBody(Rigidbody rb, float dt)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        body.Velocity = (t.Position.ToJ() - body.Position) * (1 / dt);
        var rotation = t.Rotation.ToJ();
        if (!Same(rotation, body.Orientation))
            body.Orientation = rotation;
        body.AngularVelocity = JVector.Zero;
        rb.SyncedStamp = t.ChangeStamp;
    }

    /// <summary>Something a body's parking depends on changed (its motion type, colliders or joints, or a partner's).</summary>
    internal void InvalidateFollowed() => followedStale = true;

    /// <summary>Sorts the bodies into those the sync follows and those it parks, in the bodies' order.</summary>
    private void Refollow()
    {
        followedStale = false;
        followed.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic && CanPark(rb))
            {
                Park(rb);
                continue;
            }
            Unpark(rb);
            followed.Add(rb);
        }
    }

    // An idle ragdoll part is such a body: a dozen per character, posed every frame, touching nothing.
    private static bool CanPark(Rigidbody rb)
    {
        if (rb.Colliders.Count > 0)
            return false;
        var partners = rb.JointPartners;
        for (var i = 0; i < partners.Count; i++)
            if (!partners[i].IsKinematic)
                return false;
        return true;
    }

    private static void Park(Rigidbody rb)
    {
        var body = rb.Body!;
        if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        rb.IsParked = true;
    }

    /// <summary>Brings a parked body to its transform before something starts to depend on where it is.</summary>
    internal static void Unpark(Rigidbody rb)
    {
        if (rb.IsParked && rb.Body is not null)
            PlaceBody(rb);
    }

    private static bool Same(JQuaternion a, JQuaternion b) =>
        MathF.Abs(a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W) > 1 - 1e-7f;

    private void WriteBackBodies()
    {
        for (var i = 0; i < followed.Count; i++)
        {
            var rb = followed[i];
            if (rb.Body is null || rb.IsKinematic)
                continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(rb.Body.Position.ToV(), rb.Body.Orientation.ToQ());
            rb.SyncedStamp = t.ChangeStamp;
        }
    }

    /// <summary>World bounds of every solid collider on the mask that <paramref name="accept"/> accepts; false when there is none.</summary>
    internal bool SolidBounds(int layerMask, Predicate<Collider> accept, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        var any = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c?.Shape is null || c.IsTrigger || !Layers.InMask(c.GameObject.Layer, layerMask) || !accept(c))
                continue;
            var box = c.Shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToV());
            max = Vector3.Max(max, box.Max.ToV());
            any = true;
        }
        return any;
    }

    // ---- colliders -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Id >= 0)
            return;
        c.Physics = this;
        if (freeIds.Count > 0)
        {
            c.Id = freeIds.Pop();
            colliders[c.Id] = c;
        }
        else
        {
            c.Id = colliders.Count;
            colliders.Add(c);
        }
        ColliderCount++;
        Bind(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Id < 0)
            return;
        Unbind(c);
        colliders[c.Id] = null;
        freeIds.Push(c.Id);
        c.Id = -1;
        ColliderCount--;
        DropPairsOf(c);
    }

    internal void RebuildShape(Collider c)
    {
        if (c.Id < 0)
            return;
        Unbind(c);
        Bind(c);
    }

    /// <summary>Gives a registered collider its shape: in its object's rigid body if it has one, else its own static body.</summary>
    private void Bind(Collider c)
    {
        var scale = c.Transform.LossyScale;
        c.SyncedScale = scale;
        var rb = c.CanAttachToRigidbody ? c.GameObject.GetComponent<Rigidbody>() : null;
        if (rb?.Body is not null)
        {
            AttachToBody(c, rb, scale);
            return;
        }
        var body = Simulation.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        var shape = c.CreateShape(scale);
        body.AddShape(shape);
        c.Shape = shape;
        c.OwnBody = body;
        PlaceOwnBody(c);
    }

    private void Unbind(Collider c)
    {
        if (c.OwnBody is not null)
        {
            Simulation.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Attached is { } rb)
        {
            if (rb.Body is not null && c.Shape is not null)
            {
                rb.Body.RemoveShape(c.Shape);
                rb.Body.SetMassInertia(rb.Mass);
            }
            rb.Colliders.Remove(c);
            c.Attached = null;
            followedStale = true;
        }
        c.Shape = null;
    }

    private void AttachToBody(Collider c, Rigidbody rb, Vector3 scale)
    {
        Unpark(rb);
        followedStale = true;
        var offset = c.Center * scale;
        var shape = new AttachedShape(c.CreateShape(scale), offset.ToJ(), JMatrix.CreateFromQuaternion(c.ShapeRotation.ToJ()), c);
        rb.Body!.AddShape(shape);
        rb.Body.SetMassInertia(rb.Mass);
        c.Shape = shape;
        c.Attached = rb;
        rb.Colliders.Add(c);
    }

    /// <summary>Moves a collider's static body to its transform now (the character controller after a move).</summary>
    internal static void PlaceNow(Collider c)
    {
        if (c.OwnBody is not null)
            PlaceOwnBody(c);
    }

    private static void PlaceOwnBody(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        if (scale != c.SyncedScale)
        {
            // A rescaled object needs a new shape; swap it inside the same body.
            var body = c.OwnBody!;
            body.RemoveShape(c.Shape!);
            c.Shape = c.CreateShape(scale);
            body.AddShape(c.Shape);
            c.SyncedScale = scale;
        }
        c.OwnBody!.Position = t.TransformPoint(c.Center).ToJ();
        c.OwnBody.Orientation = (t.Rotation * c.ShapeRotation).ToJ();
        c.SyncedStamp = t.ChangeStamp;
    }

    // ---- rigid bodies ----------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
            return;
        rb.Physics = this;
        var body = Simulation.CreateRigidBody();
        rb.Body = body;
        rb.Depth = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
            rb.Depth++;
        // Parents write their pose before their children.
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth)
            at--;
        bodies.Insert(at, rb);
        followedStale = true;

        var comps = rb.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { IsRegistered: true, CanAttachToRigidbody: true } c)
            {
                Unbind(c);
                AttachToBody(c, rb, rb.Transform.LossyScale);
            }
        body.SetMassInertia(rb.Mass);
        body.AffectedByGravity = rb.UseGravity;
        rb.ApplyDamping();
        PlaceBody(rb);
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is null)
            return;
        for (var i = 0; i < joints.Count; i++)
            joints[i].BodyRemoved(rb, Simulation);
        var attached = rb.Colliders.ToArray();
        foreach (var c in attached)
            Unbind(c);
        Simulation.Remove(rb.Body);
        rb.Body = null;
        bodies.Remove(rb);
        followedStale = true;
        foreach (var c in attached)
            if (c.IsRegistered)
                Bind(c);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        followedStale = true;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            PlaceBody(rb);
            body.SetActivationState(true);
        }
    }

    private static void PlaceBody(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.Body!.Position = t.Position.ToJ();
        rb.Body.Orientation = t.Rotation.ToJ();
        rb.SyncedStamp = t.ChangeStamp;
        rb.IsParked = false;
    }

    // ---- joints ----------------------------------------------------------------------------------

    internal void AddJoint(CharacterJoint j)
    {
        if (!joints.Contains(j))
            joints.Add(j);
        j.TryConnect(Simulation);
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        j.Disconnect(Simulation);
        joints.Remove(j);
    }

    private void ConnectPendingJoints()
    {
        for (var i = 0; i < joints.Count; i++)
            joints[i].TryConnect(Simulation);
    }

    // ---- hooks -----------------------------------------------------------------------------------

    /// <summary>Calls a trigger hook on every live component of <paramref name="target"/>'s object.</summary>
    private void RaiseOn(Collider target, Collider other, bool enter)
    {
        var go = target.GameObject;
        if (go.IsDestroyed)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
                continue;
            try
            {
                if (enter)
                    c.OnTriggerEnter(other);
                else
                    c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                World.ReportException(e, c);
            }
        }
    }
}
