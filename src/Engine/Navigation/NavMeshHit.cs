using System.Numerics;

namespace HideSeek.Engine.Navigation;

/// <summary>Result of a nearest-walkable-point query.</summary>
public struct NavMeshHit
{
    /// <summary>The walkable point found.</summary>
    public Vector3 Position;

    /// <summary>Distance from the queried point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>True when a point was found.</summary>
    public bool Hit;
}
