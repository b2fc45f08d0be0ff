using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Navigation;

/// <summary>
/// A world's navigation: the active <see cref="NavMesh"/> and the agents walking on it. Get it with
/// <see cref="Of"/> (or <c>world.Navigation()</c>). Agents move at the start of each physics step, before the
/// physics world syncs transforms, so triggers and queries of that step see where they walked.
/// </summary>
public sealed class NavigationWorld : EngineSystem
{
    private readonly List<NavMeshAgent> agents = [];
    private NavMesh? mesh;

    /// <summary>The world's navigation, added on first use.</summary>
    public static NavigationWorld Of(World world)
    {
        var existing = world.GetSystem<NavigationWorld>();
        if (existing is not null)
            return existing;
        var nav = world.AddSystem(new NavigationWorld());
        PhysicsWorld.Of(world).Stepping += nav.MoveAgents;
        return nav;
    }

    /// <summary>The mesh agents walk on and queries use; null until one is baked or set.</summary>
    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            for (var i = 0; i < agents.Count; i++)
                agents[i].OnMeshChanged();
        }
    }

    /// <summary>Bakes a mesh from the world's colliders and makes it the active one.</summary>
    public NavMesh Bake(NavMeshBuildSettings? settings = null)
    {
        var baked = NavMeshBuilder.Bake(PhysicsWorld.Of(World), settings ?? new NavMeshBuildSettings());
        Mesh = baked;
        return baked;
    }

    /// <summary>Number of enabled agents.</summary>
    public int AgentCount => agents.Count;

    internal void Add(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    private void MoveAgents(float dt)
    {
        if (mesh is null)
            return;
        for (var i = 0; i < agents.Count; i++)
        {
            try
            {
                agents[i].Step(mesh, dt);
            }
            catch (Exception e)
            {
                World.ReportException(e, agents[i]);
            }
        }
    }
}
