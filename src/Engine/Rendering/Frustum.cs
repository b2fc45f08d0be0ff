using System.Numerics;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// The space a camera shows, as six inward-facing planes in world space, for skipping what cannot be seen.
/// A box counts as seen unless it lies wholly outside one plane, so a few boxes near the corners are kept
/// that a finer test would drop; none that shows is ever dropped.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far, Vector3 eye, Vector3 forward,
        bool orthographic, float pixelScale, float nearClip)
    {
        Eye = eye;
        PixelScale = pixelScale;
        NearClip = nearClip;
        Forward = forward;
        IsOrthographic = orthographic;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>Where the camera is.</summary>
    public Vector3 Eye { get; }

    /// <summary>The way the camera looks.</summary>
    public Vector3 Forward { get; }

    public bool IsOrthographic { get; }

    /// <summary>Picture pixels per metre: at one metre of depth in perspective, anywhere when orthographic.</summary>
    public float PixelScale { get; }

    /// <summary>Nearest depth the camera draws.</summary>
    public float NearClip { get; }

    /// <summary>About how many picture pixels a sphere of <paramref name="radius"/> at <paramref name="centre"/> spans.</summary>
    public float PixelsAcross(Vector3 centre, float radius)
    {
        if (IsOrthographic)
            return 2f * radius * PixelScale;
        // Whatever reaches the near plane is big on screen.
        var depth = Vector3.Dot(centre - Eye, Forward) - radius;
        return depth <= NearClip ? float.PositiveInfinity : 2f * radius * PixelScale / depth;
    }

    /// <summary>
    /// What <paramref name="camera"/> shows in a picture of <paramref name="viewport"/> pixels, widened by
    /// <paramref name="marginPixels"/> on every side (outline shells reach a few pixels past their mesh).
    /// </summary>
    public static Frustum Of(Camera camera, Vector2 viewport, float marginPixels = 0f)
    {
        var t = camera.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var aspect = viewport.X / viewport.Y;
        var widen = new Vector2(1f + 2f * marginPixels / viewport.X, 1f + 2f * marginPixels / viewport.Y);
        Vector4 l, r, b, u;
        float pixelScale;
        if (camera.Orthographic)
        {
            var halfX = camera.OrthographicSize * aspect * widen.X;
            var halfY = camera.OrthographicSize * widen.Y;
            l = new Vector4(1, 0, 0, halfX);
            r = new Vector4(-1, 0, 0, halfX);
            b = new Vector4(0, 1, 0, halfY);
            u = new Vector4(0, -1, 0, halfY);
            pixelScale = viewport.Y * 0.5f / camera.OrthographicSize;
        }
        else
        {
            var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * widen.Y;
            var tanX = tanY / widen.Y * aspect * widen.X;
            l = new Vector4(1, 0, tanX, 0);
            r = new Vector4(-1, 0, tanX, 0);
            b = new Vector4(0, 1, tanY, 0);
            u = new Vector4(0, -1, tanY, 0);
            pixelScale = viewport.Y * 0.5f / (tanY / widen.Y);
        }
        var n = new Vector4(0, 0, 1, -camera.NearClip);
        var f = new Vector4(0, 0, -1, camera.FarClip);
        return new Frustum(ToWorld(l, pos, rot), ToWorld(r, pos, rot), ToWorld(b, pos, rot), ToWorld(u, pos, rot),
            ToWorld(n, pos, rot), ToWorld(f, pos, rot), pos, Vector3.Transform(Vector3.UnitZ, rot), camera.Orthographic,
            pixelScale, camera.NearClip);
    }

    /// <summary>False only when the box (world centre and half size, axis-aligned) is wholly outside.</summary>
    public bool Intersects(Vector3 centre, Vector3 halfSize) =>
        Inside(left, centre, halfSize) && Inside(right, centre, halfSize) && Inside(bottom, centre, halfSize) &&
        Inside(top, centre, halfSize) && Inside(near, centre, halfSize) && Inside(far, centre, halfSize);

    private static bool Inside(Vector4 plane, Vector3 c, Vector3 h)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = MathF.Abs(n.X) * h.X + MathF.Abs(n.Y) * h.Y + MathF.Abs(n.Z) * h.Z;
        return Vector3.Dot(n, c) + plane.W >= -reach;
    }

    // A camera-space plane (n·p + d ≥ 0 inside) moved into the world; n is normalised so reaches are distances.
    private static Vector4 ToWorld(Vector4 plane, Vector3 pos, Quaternion rot)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var len = n.Length();
        n = Vector3.Transform(n / len, rot);
        var d = plane.W / len;
        return new Vector4(n, d - Vector3.Dot(n, pos));
    }
}
