using System.Numerics;

namespace HideSeek.Engine.Rendering;

/// <summary>Builds the low-poly primitive shapes. Runs once per shape, so it may allocate.</summary>
internal sealed class PrimitiveMeshBuilder
{
    private const int FullSegments = 20;

    /// <summary>Segments of the coarse round shapes drawn when a piece is only a few pixels across.</summary>
    public const int LowDetailSegments = 8;

    private int Segments { get; }

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    private PrimitiveMeshBuilder(int segments) => Segments = segments;

    /// <summary>Whether the shape is round, so a coarser copy of it exists.</summary>
    public static bool HasLowDetail(PrimitiveKind kind) => kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone;

    /// <summary>Builds the shape into <paramref name="mesh"/>; <paramref name="lowDetail"/> builds round ones with fewer segments.</summary>
    public static void Build(PrimitiveKind kind, Mesh mesh, bool lowDetail = false)
    {
        var b = new PrimitiveMeshBuilder(lowDetail ? LowDetailSegments : FullSegments);
        // Arcs keep the proportion of the full shapes: half as many steps along as around.
        var steps = b.Segments / 2;
        switch (kind)
        {
            case PrimitiveKind.Box:
                b.AddBox();
                break;
            case PrimitiveKind.Sphere:
                b.Lathe(Arc(0.5f, 0f, -90f, 90f, steps));
                break;
            case PrimitiveKind.Capsule:
                b.Lathe([.. Arc(0.5f, -0.5f, -90f, 0f, steps / 2), .. Arc(0.5f, 0.5f, 0f, 90f, steps / 2)]);
                break;
            case PrimitiveKind.Cylinder:
                b.Lathe([new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f)]);
                b.AddCap(1f, 0.5f, up: true);
                b.AddCap(-1f, 0.5f, up: false);
                break;
            case PrimitiveKind.Plane:
                b.AddQuad(new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), Vector3.UnitY);
                break;
            case PrimitiveKind.Cone:
                // Slant normal of a cone of radius 0.5 and height 1.
                var n = Vector2.Normalize(new Vector2(1f, 0.5f));
                b.Lathe([new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y)]);
                b.AddCap(-0.5f, 0.5f, up: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown primitive");
        }
        mesh.SetVertices(b.positions.ToArray());
        mesh.SetNormals(b.normals.ToArray());
        mesh.SetUvs(b.uvs.ToArray());
        mesh.SetTriangles(b.triangles.ToArray());
    }

    /// <summary>A point of a lathe profile: radius, height and the outward normal in the (radius, height) plane.</summary>
    private readonly record struct ProfilePoint(float R, float Y, float Nr, float Ny);

    private static ProfilePoint[] Arc(float radius, float centreY, float fromDeg, float toDeg, int steps)
    {
        var pts = new ProfilePoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(a);
            pts[i] = new ProfilePoint(radius * c, centreY + radius * s, c, s);
        }
        return pts;
    }

    private void AddBox()
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            AddQuad(c - u * 0.5f - v * 0.5f, c - u * 0.5f + v * 0.5f, c + u * 0.5f + v * 0.5f, c + u * 0.5f - v * 0.5f, n);
        }
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = positions.Count;
        positions.AddRange([a, b, c, d]);
        normals.AddRange([normal, normal, normal, normal]);
        uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        AddTriangle(i, i + 1, i + 2, normal);
        AddTriangle(i, i + 2, i + 3, normal);
    }

    /// <summary>Revolves a profile around Y with smooth normals; the seam column is doubled for texture coordinates.</summary>
    private void Lathe(ProfilePoint[] profile)
    {
        var start = positions.Count;
        for (var i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            for (var j = 0; j <= Segments; j++)
            {
                var (s, c) = MathF.SinCos(MathF.PI * 2f * j / Segments);
                positions.Add(new Vector3(p.R * c, p.Y, p.R * s));
                normals.Add(Vector3.Normalize(new Vector3(p.Nr * c, p.Ny, p.Nr * s)));
                uvs.Add(new Vector2((float)j / Segments, (float)i / (profile.Length - 1)));
            }
        }
        var row = Segments + 1;
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            for (var j = 0; j < Segments; j++)
            {
                int a = start + i * row + j, b = a + 1, c = a + row + 1, d = a + row;
                var outward = normals[a] + normals[b] + normals[c] + normals[d];
                AddTriangle(a, b, c, outward);
                AddTriangle(a, c, d, outward);
            }
        }
    }

    private void AddCap(float y, float radius, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        normals.Add(n);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (var j = 0; j < Segments; j++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * 2f * j / Segments);
            positions.Add(new Vector3(radius * c, y, radius * s));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (var j = 0; j < Segments; j++)
            AddTriangle(centre, centre + 1 + j, centre + 1 + (j + 1) % Segments, n);
    }

    /// <summary>Adds a triangle wound so that it faces <paramref name="outward"/>; degenerate ones (poles) are dropped.</summary>
    private void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f)
            return;
        triangles.Add(a);
        if (Vector3.Dot(face, outward) >= 0)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }
}
