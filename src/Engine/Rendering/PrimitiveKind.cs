namespace HideSeek.Engine.Rendering;

/// <summary>Built-in low-poly shapes; sizes follow the usual editor conventions (unit box, 2 m capsule).</summary>
public enum PrimitiveKind
{
    /// <summary>1 × 1 × 1 cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Capsule along Y, 2 high, radius 0.5.</summary>
    Capsule,

    /// <summary>Cylinder along Y, 2 high, radius 0.5.</summary>
    Cylinder,

    /// <summary>10 × 10 square in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>Cone along Y, 1 high, base radius 0.5, apex up, centred on the origin.</summary>
    Cone,
}
