namespace HideSeek.Engine.Navigation;

/// <summary>Whether a path reaches its destination.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the (walkable point nearest the) destination.</summary>
    Complete,

    /// <summary>No walkable route joins start and destination.</summary>
    Invalid,
}
