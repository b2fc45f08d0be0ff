using HideSeek.Engine.Core;

namespace HideSeek.Engine.Physics;

/// <summary>Base of every collider; trigger hooks receive the other collider.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps and never blocks.</summary>
    public bool IsTrigger;
}
