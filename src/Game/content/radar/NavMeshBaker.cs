using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// Bakes the level's navigation mesh as the level scene wakes. It goes on the scene's last root object, so every
/// wall and prop before it is in place; the level loader then reads the walkable bounds from the mesh.
/// </summary>
public sealed class NavMeshBaker : Component
{
    /// <summary>Clearance kept from walls and props.</summary>
    public float AgentRadius = 0.35f;

    protected override void Awake() => World.Navigation().Bake(new NavMeshBuildSettings { AgentRadius = AgentRadius, CellSize = 0.25f });
}
