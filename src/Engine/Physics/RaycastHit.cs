using System.Numerics;

namespace HideSeek.Engine.Physics;

/// <summary>One hit of a ray or line cast.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>Hit point in world space.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the start of the cast to the hit point.</summary>
    public float Distance;

    /// <summary>The hit collider's object's transform.</summary>
    public readonly Core.Transform Transform => Collider.Transform;
}
