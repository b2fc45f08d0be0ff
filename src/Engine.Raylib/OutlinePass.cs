using System.Numerics;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// An extra material pass drawn as an outline: the mesh grown slightly about its centre, only its far side
/// drawn, in the pass's colour, so the body in front hides all but a rim around its silhouette.
/// </summary>
public static class OutlinePass
{
    /// <summary>How much larger than the body the outline shell is.</summary>
    public const float Growth = 1.08f;

    /// <summary>Local-to-world transform of the shell of a mesh with the given bounds.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld, Vector3 boundsMin, Vector3 boundsMax)
    {
        var centre = (boundsMin + boundsMax) * 0.5f;
        return Matrix4x4.CreateScale(Growth, centre) * localToWorld;
    }
}
