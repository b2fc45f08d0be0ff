using System.Numerics;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Level of detail by size on screen: a round piece only a few pixels across is merged from its coarse copy
/// (<see cref="Mesh.LowDetail"/>). Below <see cref="LowDetailBelowPixels"/> the coarse outline strays from the
/// round one by under a fifth of a pixel.
/// </summary>
public static class MeshDetail
{
    /// <summary>
    /// Pieces narrower than this many picture pixels use the coarse copy: its 8 segments stray from the circle by
    /// r(1 - cos 22.5°) ≈ 0.076 r, 0.19 px at a radius of 2.5. The smallest pieces in play at 1080 px (eyes) are
    /// about 5.6 px, so that picture keeps every full mesh; at 108 px nearly every piece is below.
    /// </summary>
    public const float LowDetailBelowPixels = 5f;

    /// <summary>
    /// Pieces narrower than this many picture pixels get no outline shell: a rim of several pixels around them
    /// would be a blob many times their size, not an outline of their shape, and the larger pieces around them
    /// keep the figure outlined. The smallest pieces in play at 1080 px are well above it.
    /// </summary>
    public const float NoOutlineBelowPixels = 2f;

    /// <summary>Whether a piece (world bounds <paramref name="centre"/> ± <paramref name="halfSize"/>) as <paramref name="view"/> shows it is too small for an outline.</summary>
    public static bool TooSmallForOutline(Vector3 centre, Vector3 halfSize, in Frustum? view) =>
        view is { } v && v.PixelsAcross(centre, Radius(halfSize)) < NoOutlineBelowPixels;

    private static float Radius(Vector3 halfSize) => MathF.Max(halfSize.X, MathF.Max(halfSize.Y, halfSize.Z));

    /// <summary>
    /// The mesh to merge for a piece whose world bounds are <paramref name="centre"/> ± <paramref name="halfSize"/>
    /// as <paramref name="view"/> shows it; the full mesh when no single viewer is known.
    /// </summary>
    public static Mesh Pick(Mesh mesh, Vector3 centre, Vector3 halfSize, in Frustum? view)
    {
        if (mesh.LowDetail is not { } low || view is not { } v)
            return mesh;
        return v.PixelsAcross(centre, Radius(halfSize)) < LowDetailBelowPixels ? low : mesh;
    }
}
