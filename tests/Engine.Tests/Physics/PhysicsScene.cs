/*
 * Sets up a world for physics tests and hides the work of building colliders in it. The
 * constructor names the two layers and creates the World; Box, Sphere and Floor then each make a
 * game object, place it and size its collider. Steps advances the world, which moves bodies and
 * raises trigger hooks. Tests construct the scene before their game objects, which are not handed
 * a world explicitly.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

/// <summary>A fresh world with helpers to place colliders and run physics steps of 0.02 s.</summary>
internal sealed class PhysicsScene
{
    public const int WallLayer = 8;
    public const int VictimLayer = 9;

    public PhysicsScene()
    {
        Layers.Define(WallLayer, "Wall");
        Layers.Define(VictimLayer, "Victim");
        World = new World();
        Physics = World.Physics();
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        // Null stands for no rotation, because Quaternion.Identity is not a constant and cannot be
        // a default argument.
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public BoxCollider Floor(float size = 40) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), name: "floor");

    /// <summary>
    /// Fifty steps make one simulated second; zero runs none.
    /// </summary>
    public void Steps(int n)
    {
        for (var i = 0; i < n; i++)
            World.Step(0.02f);
    }
}
