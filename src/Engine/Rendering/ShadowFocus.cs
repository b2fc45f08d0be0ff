using System.Numerics;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// The square, seen along the light, that a shadow map covers: the ground the camera sees (and what stands on
/// it), snapped to whole shadow-map texels so shadow edges stay still while the camera glides.
/// </summary>
public readonly record struct ShadowFocus(Vector3 Centre, float HalfSize, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>Height of the tallest things whose shadows must stay in the map.</summary>
    public const float CasterHeight = 3f;

    /// <summary>Half sizes come in steps of this many metres, so the texel size changes rarely.</summary>
    public const float SizeStep = 0.5f;

    /// <summary>The smallest and largest shadow maps, texels along a side.</summary>
    public const int MinMapSize = 256;
    public const int MaxMapSize = 1024;

    /// <summary>
    /// Shadow-map texels along a side for a picture of <paramref name="picture"/> pixels: the power of two at
    /// or above twice its longer side, so the square over the view keeps about two texels per pixel; a small
    /// picture needs no large map.
    /// </summary>
    public static int MapSizeFor(Vector2 picture)
    {
        var want = (int)MathF.Min(MathF.Ceiling(2f * MathF.Max(picture.X, picture.Y)), MaxMapSize);
        return System.Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)System.Math.Max(want, 1)), MinMapSize, MaxMapSize);
    }

    /// <summary>World size of one shadow-map texel.</summary>
    public float TexelSize(int mapSize) => HalfSize * 2f / mapSize;

    /// <summary>Whether a sphere at <paramref name="centre"/> can throw a shadow into the square.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var d = centre - Centre;
        var reach = HalfSize + radius;
        return MathF.Abs(Vector3.Dot(d, Right)) <= reach && MathF.Abs(Vector3.Dot(d, Up)) <= reach;
    }

    /// <summary>
    /// Fits the square to what <paramref name="camera"/> shows of the ground plane at <paramref name="groundY"/>
    /// in a picture of <paramref name="viewport"/> pixels; view rays that miss the ground stop at
    /// <paramref name="maxDistance"/>.
    /// </summary>
    public static ShadowFocus Fit(Camera camera, Vector2 viewport, Vector3 lightDirection, int mapSize, float maxDistance, float groundY = 0f)
    {
        var forward = Vector3.Normalize(lightDirection);
        var side = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(side, forward));
        var up = Vector3.Cross(forward, right);

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, depth = 0f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? 0 : viewport.X, (i & 2) == 0 ? 0 : viewport.Y);
            var ray = camera.ScreenPointToRay(corner, viewport);
            var p = ray.GetPoint(DistanceTo(ray, (i & 4) == 0 ? groundY : groundY + CasterHeight, maxDistance));
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            depth += Vector3.Dot(p, forward) / 8f;
        }
        var half = MathF.Max(maxX - minX, maxY - minY) * 0.5f + 1f;
        half = MathF.Ceiling(half / SizeStep) * SizeStep;
        var texel = half * 2f / mapSize;
        var cx = MathF.Round((minX + maxX) * 0.5f / texel) * texel;
        var cy = MathF.Round((minY + maxY) * 0.5f / texel) * texel;
        return new ShadowFocus(right * cx + up * cy + forward * depth, half, forward, right, up);
    }

    private static float DistanceTo(in Ray ray, float planeY, float maxDistance)
    {
        if (ray.Direction.Y > -1e-4f)
            return maxDistance;
        var t = (planeY - ray.Origin.Y) / ray.Direction.Y;
        return System.Math.Clamp(t, 0f, maxDistance);
    }
}
