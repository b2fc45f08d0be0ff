using System.Numerics;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Where a camera's picture meets the ground (y = 0), and where to put the camera so the picture stays over
/// the level: the whole picture inside a region when it fits, and the followed character always well inside the
/// picture, which wins over the region when both cannot hold (a player against the far wall).
/// </summary>
public static class CameraFraming
{
    /// <summary>Ground shown past the walkable floor before the picture counts as off the level, metres.</summary>
    public const float Margin = 2f;

    /// <summary>The window's shape, width over height.</summary>
    public const float PortraitAspect = 540f / 960f;

    // The followed character's feet stay within these shares of the picture's half-width and half-height from
    // the centre: far enough in that the ground round it shows, and clear of the banner at the bottom.
    private const float KeepSide = 0.75f;
    private const float KeepBottom = 0.75f;
    private const float KeepTop = 0.7f;

    /// <summary>The region the picture should stay in: walkable bounds (min x, min z, max x, max z) widened by <see cref="Margin"/>.</summary>
    public static Vector4 Region(Vector4 bounds) =>
        new(bounds.X - Margin, bounds.Y - Margin, bounds.Z + Margin, bounds.W + Margin);

    /// <summary>
    /// Where the ray through picture point (nx, ny), each in [-1, 1] with y up, meets the ground, as x and z
    /// relative to the camera; false when the ray does not go down.
    /// </summary>
    public static bool GroundHit(float height, Quaternion rotation, float fieldOfView, float aspect, float nx, float ny, out Vector2 hit)
    {
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Transform(new Vector3(nx * tan * aspect, ny * tan, 1f), rotation);
        if (dir.Y > -1e-4f || height <= 0)
        {
            hit = default;
            return false;
        }
        var t = height / -dir.Y;
        hit = new Vector2(dir.X * t, dir.Z * t);
        return true;
    }

    /// <summary>
    /// The camera position nearest to <paramref name="camera"/> (same height) whose picture stays inside
    /// <paramref name="region"/> where it fits (centred on an axis where it does not), then moved as little as
    /// needed to keep <paramref name="target"/> inside the picture. A picture that reaches the horizon is left alone.
    /// </summary>
    public static Vector3 Clamp(Vector3 camera, Quaternion rotation, float fieldOfView, float aspect, Vector4 region, Vector3? target)
    {
        var h = camera.Y;
        if (!Box(h, rotation, fieldOfView, aspect, 1, 1, 1, outer: true, out var outer))
            return camera;
        var x = Fit(camera.X, region.X - outer.X, region.Z - outer.Z);
        var z = Fit(camera.Z, region.Y - outer.Y, region.W - outer.W);
        if (target is { } t && Box(h - t.Y, rotation, fieldOfView, aspect, KeepSide, KeepBottom, KeepTop, outer: false, out var keep))
        {
            x = Math.Clamp(x, t.X - keep.Z, MathF.Max(t.X - keep.Z, t.X - keep.X));
            z = Math.Clamp(z, t.Z - keep.W, MathF.Max(t.Z - keep.W, t.Z - keep.Y));
        }
        return new Vector3(x, camera.Y, z);
    }

    /// <summary>Share of a grid × grid raster of picture points whose rays miss the region (or the ground).</summary>
    public static float OutsideShare(Vector3 camera, Quaternion rotation, float fieldOfView, float aspect, Vector4 region, int grid)
    {
        var outside = 0;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                var nx = (i + 0.5f) / grid * 2 - 1;
                var ny = (j + 0.5f) / grid * 2 - 1;
                if (!GroundHit(camera.Y, rotation, fieldOfView, aspect, nx, ny, out var hit))
                {
                    outside++;
                    continue;
                }
                var x = camera.X + hit.X;
                var z = camera.Z + hit.Y;
                if (x < region.X || x > region.Z || z < region.Y || z > region.W)
                    outside++;
            }
        }
        return (float)outside / (grid * grid);
    }

    private static float Fit(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);

    /// <summary>
    /// The ground under the picture's corners (x ∈ ±sx, y from -bottom to top), relative to the camera, as
    /// (min x, min z, max x, max z): the box round them (outer) or the box inside them (inner).
    /// </summary>
    private static bool Box(float height, Quaternion rotation, float fov, float aspect, float sx, float bottom, float top, bool outer, out Vector4 box)
    {
        box = default;
        if (!GroundHit(height, rotation, fov, aspect, -sx, -bottom, out var lb)
            || !GroundHit(height, rotation, fov, aspect, -sx, top, out var lt)
            || !GroundHit(height, rotation, fov, aspect, sx, -bottom, out var rb)
            || !GroundHit(height, rotation, fov, aspect, sx, top, out var rt))
            return false;
        box = outer
            ? new Vector4(Min(lb.X, lt.X, rb.X, rt.X), Min(lb.Y, lt.Y, rb.Y, rt.Y), Max(lb.X, lt.X, rb.X, rt.X), Max(lb.Y, lt.Y, rb.Y, rt.Y))
            : new Vector4(Second(lb.X, lt.X, rb.X, rt.X), Second(lb.Y, lt.Y, rb.Y, rt.Y), -Second(-lb.X, -lt.X, -rb.X, -rt.X), -Second(-lb.Y, -lt.Y, -rb.Y, -rt.Y));
        return true;
    }

    // The second smallest of four: the inner edge of a picture whose near and far corners share a side.
    private static float Second(float a, float b, float c, float d)
    {
        var lo1 = MathF.Min(a, b);
        var hi1 = MathF.Max(a, b);
        var lo2 = MathF.Min(c, d);
        var hi2 = MathF.Max(c, d);
        return MathF.Min(MathF.Max(lo1, lo2), MathF.Min(hi1, hi2));
    }

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
