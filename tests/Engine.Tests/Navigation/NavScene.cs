/*
 * Builds small levels for the navigation tests: a world with a floor, to which a test adds boxes
 * and walls before it calls Bake. Agents may be added before or after the bake, and Steps then
 * moves the world on.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Navigation;

/// <summary>A world with a floor whose top is at y = 0, walls to place, and physics steps of 0.02 s.</summary>
internal sealed class NavScene
{
    public NavScene(Vector3 floorCenter, Vector2 floorSize)
    {
        World = new World();
        Physics = World.Physics();
        // The box is 1 m thick and centred at -0.5, which puts its top at 0. The Y of floorSize is
        // the depth along z.
        Box(new Vector3(floorCenter.X, -0.5f, floorCenter.Z), new Vector3(floorSize.X, 1, floorSize.Y), "floor");
    }

    public NavScene(float floorSize = 20)
        : this(Vector3.Zero, new Vector2(floorSize, floorSize))
    {
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Read this only after Bake; the ! hides a possible null from the compiler and does not
    /// prevent it.
    /// </summary>
    public NavMesh Mesh => World.Navigation().Mesh!;

    public BoxCollider Box(Vector3 center, Vector3 size, string name = "wall", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A wall 2 m high standing on the floor, spanning the given x and z ranges.</summary>
    public BoxCollider Wall(float x0, float x1, float z0, float z1) =>
        Box(new Vector3((x0 + x1) / 2, 1, (z0 + z1) / 2), new Vector3(x1 - x0, 2, z1 - z0));

    public NavMesh Bake(float radius = 0.5f) => World.Navigation().Bake(new NavMeshBuildSettings { AgentRadius = radius });

    /// <summary>
    /// The default acceleration adds 1000 * 0.02 = 20 m/s in one step, so an agent is at full speed
    /// at once unless a test asks for less.
    /// </summary>
    public NavMeshAgent Agent(Vector3 at, float speed = 4, float acceleration = 1000)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        a.Acceleration = acceleration;
        return a;
    }

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++)
            World.Step(0.02f);
    }
}
