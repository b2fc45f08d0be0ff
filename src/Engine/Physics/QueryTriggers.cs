namespace HideSeek.Engine.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are hit like solids.</summary>
    Collide,

    /// <summary>Trigger volumes are passed through.</summary>
    Ignore,

    /// <summary>Trigger volumes are passed through unless they block sight (<see cref="Collider.BlocksSight"/>).</summary>
    Sight,
}
