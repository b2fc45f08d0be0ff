namespace HideSeek.Engine.Rendering;

/// <summary>Which way a sprite or particle quad faces.</summary>
public enum SpriteFacing
{
    /// <summary>Always turned towards the camera.</summary>
    Camera,

    /// <summary>Lying flat on the ground (XZ plane of its object), facing up.</summary>
    Ground,
}
