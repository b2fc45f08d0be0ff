using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Assets;

/// <summary>
/// Draws anti-aliased shapes into a texture from signed distance functions. Coordinates are texture pixels
/// with (0, 0) at the top-left corner and y growing downwards; a negative distance is inside the shape.
/// Colours are blended over what is already there. Call <see cref="Texture.MarkChanged"/> once when done.
/// </summary>
public sealed class TexturePainter
{
    public TexturePainter(Texture texture) => Texture = texture;

    public Texture Texture { get; }

    /// <summary>Fills the shape whose signed distance <paramref name="sdf"/> gives, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> sdf, Color color)
    {
        for (var y = 0; y < Texture.Height; y++)
        {
            for (var x = 0; x < Texture.Width; x++)
            {
                var coverage = System.Math.Clamp(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>Fills every pixel with a colour chosen per pixel (gradients); replaces what was there.</summary>
    public void Paint(Func<Vector2, Color> colorAt)
    {
        for (var y = 0; y < Texture.Height; y++)
            for (var x = 0; x < Texture.Width; x++)
                Texture.SetPixel(x, y, colorAt(new Vector2((x + 0.5f) / Texture.Width, (y + 0.5f) / Texture.Height)));
    }

    public void Circle(Vector2 center, float radius, Color color) => Fill(p => CircleDistance(p, center, radius), color);

    public void Ring(Vector2 center, float radius, float thickness, Color color) =>
        Fill(p => MathF.Abs(CircleDistance(p, center, radius - thickness * 0.5f)) - thickness * 0.5f, color);

    public void RoundedRect(float x, float y, float width, float height, float radius, Color color) =>
        Fill(p => RoundedRectDistance(p, new Vector2(x + width * 0.5f, y + height * 0.5f), new Vector2(width * 0.5f, height * 0.5f), radius), color);

    public void Polygon(Vector2[] points, Color color) => Fill(p => PolygonDistance(p, points), color);

    /// <summary>Points of a star with <paramref name="tips"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int tips)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI * i / tips;
            pts[i] = center + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return pts;
    }

    public static float CircleDistance(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float RoundedRectDistance(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Signed distance to a simple polygon (any winding).</summary>
    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * System.Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private void Blend(int x, int y, Color src, float coverage)
    {
        var a = src.A * coverage;
        var dst = Texture.GetPixel(x, y);
        var outA = a + dst.A * (1 - a);
        if (outA <= 0)
        {
            Texture.SetPixel(x, y, Color.Clear);
            return;
        }
        Texture.SetPixel(x, y, new Color(
            (src.R * a + dst.R * dst.A * (1 - a)) / outA,
            (src.G * a + dst.G * dst.A * (1 - a)) / outA,
            (src.B * a + dst.B * dst.A * (1 - a)) / outA,
            outA));
    }
}
