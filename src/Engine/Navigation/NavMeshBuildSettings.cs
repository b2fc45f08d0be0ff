using HideSeek.Engine.Core;

namespace HideSeek.Engine.Navigation;

/// <summary>How a navigation mesh is baked from a level's colliders.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Radius of the walking agents: the walkable area keeps this far from obstacles and floor edges.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Head room the agents need above the floor.</summary>
    public float AgentHeight = 2f;

    /// <summary>Obstacles lower than this are stepped over; neighbouring floors may differ by this much.</summary>
    public float StepHeight = 0.3f;

    /// <summary>Side of the sampling cells; walkable edges land within half a cell of the true ones.</summary>
    public float CellSize = 0.25f;

    /// <summary>Surfaces higher than this are roofs and wall tops, not floor.</summary>
    public float MaxFloorHeight = 1f;

    /// <summary>Layers whose solid colliders can be floor.</summary>
    public int WalkableMask = Layers.All;

    /// <summary>Layers whose solid colliders block walking.</summary>
    public int ObstacleMask = Layers.All;
}
