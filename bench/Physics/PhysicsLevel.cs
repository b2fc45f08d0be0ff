/*
 * Makes one array of boxes and loads it into two worlds, so that engine queries and direct library
 * queries run over equal geometry. Boxes supplies the data, and BuildEngine and BuildRaw each turn
 * it into a world. Segments needs the engine world's physics to reject bad starts, so that world
 * must be built first.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace HideSeek.Bench.Physics;

/// <summary>A 60 × 60 m level of seeded boxes, built both through the engine and straight in the physics library.</summary>
internal static class PhysicsLevel
{
    public const float Half = 30f;

    public readonly record struct Box(Vector3 Position, Quaternion Rotation, Vector3 Size);

    public static Box[] Boxes(int count, int seed = 7)
    {
        var rng = new Random(seed);
        var boxes = new Box[count];
        for (var i = 0; i < count; i++)
        {
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3, 1 + (float)rng.NextDouble() * 2, 0.5f + (float)rng.NextDouble() * 3);
            // Half the height as y stands each box on y = 0: a box 2.4 m high is centred at 1.2.
            var pos = new Vector3(((float)rng.NextDouble() * 2 - 1) * Half, size.Y / 2, ((float)rng.NextDouble() * 2 - 1) * Half);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI);
            boxes[i] = new Box(pos, rot, size);
        }
        return boxes;
    }

    public static World BuildEngine(Box[] boxes)
    {
        var world = new World();
        foreach (var b in boxes)
        {
            // PhysicsQueryBenchmarks filters with 1 << 8, so this layer and that mask must change
            // together.
            var go = new GameObject("box") { Layer = 8 };
            go.Transform.SetPositionAndRotation(b.Position, b.Rotation);
            go.AddComponent<BoxCollider>().Size = b.Size;
        }
        world.Physics().SyncTransforms();
        return world;
    }

    public static JWorld BuildRaw(Box[] boxes)
    {
        var world = new JWorld();
        foreach (var b in boxes)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z));
            body.Position = new JVector(b.Position.X, b.Position.Y, b.Position.Z);
            body.Orientation = new JQuaternion(b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W);
            body.MotionType = MotionType.Static;
        }
        return world;
    }

    /// <summary>Seeded segments at eye height across the level, like vision rays; none starts inside a box.</summary>
    public static (Vector3 Start, Vector3 End)[] Segments(PhysicsWorld physics, int count, float length, int seed = 11)
    {
        var rng = new Random(seed);
        var segments = new (Vector3, Vector3)[count];
        // The header has no increment: i advances only when a segment is stored, so a rejected
        // start is drawn again.
        for (var i = 0; i < count;)
        {
            var start = new Vector3(((float)rng.NextDouble() * 2 - 1) * Half, 1.2f, ((float)rng.NextDouble() * 2 - 1) * Half);
            if (physics.CheckSphere(start, 0.05f))
                continue;
            // The angle gives a level direction of length 1, with 0 along +Z; a quarter turn and a
            // length of 12 end the segment 12 m along +X.
            var a = (float)rng.NextDouble() * MathF.Tau;
            segments[i++] = (start, start + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * length);
        }
        return segments;
    }
}
