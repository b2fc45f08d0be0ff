using System.Numerics;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Which triangles a merged mesh keeps for one viewer: all, or all but those clearly turned away from it
/// (front faces are those wound clockwise seen from the viewer). Dropping them before the draw spares a software
/// renderer the vertices only they use; triangles near edge-on are kept for the graphics card to judge, so the
/// picture is the one it would draw anyway.
/// </summary>
public readonly struct FaceFilter
{
    /// <summary>Share of a right angle a triangle must be turned away by to be dropped (about half a degree).</summary>
    private const float Slack = 0.01f;

    private readonly bool filters;
    private readonly Vector3 eye;
    private readonly Vector3 direction;
    private readonly bool orthographic;

    private FaceFilter(Vector3 eye, Vector3 direction, bool orthographic)
    {
        filters = true;
        this.eye = eye;
        this.direction = direction;
        this.orthographic = orthographic;
    }

    /// <summary>Keeps every triangle.</summary>
    public static FaceFilter All => default;

    /// <summary>Keeps the faces the camera of <paramref name="view"/> can see (bodies).</summary>
    public static FaceFilter Facing(in Frustum view) => new(view.Eye, view.Forward, view.IsOrthographic);

    /// <summary>Keeps the faces a light shining along <paramref name="direction"/> falls on (shadow casters).</summary>
    public static FaceFilter Lit(Vector3 direction) => new(Vector3.Zero, direction, true);

    public bool Keeps(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!filters)
            return true;
        var n = Vector3.Cross(b - a, c - a);
        var toViewer = orthographic ? -direction : eye - a;
        var s = Vector3.Dot(n, toViewer);
        var margin = Slack * n.Length() * toViewer.Length();
        return s >= -margin;
    }
}
