using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Physics;

/// <summary>
/// A flat fan of sight lines from an apex (point 0) to rim points, kept as a mesh that is pulled in wherever an
/// obstacle cuts a line. The owner decides when to shorten and which lines see; every array is made here once,
/// so shortening and looking allocate nothing.
/// </summary>
public sealed class SightFan
{
#pragma warning disable IDE1006 // the arrays keep the names the vision code has always used
    private readonly Vector3[] _vertices;
    private readonly Vector2[] _uvs;
    private readonly float[] _distances;
    private readonly float[] _tempDistances;
    private readonly Vector3[] _tempVertices;
    private readonly Vector2[] _tempUvs;
    private readonly float[] _linecastDistances;
    private readonly Mesh _mesh;
#pragma warning restore IDE1006
    private readonly Vector2 apexUv;
    private readonly Func<Vector3, Vector2> uvOf;

    /// <param name="name">Mesh name.</param>
    /// <param name="rest">Rest points in local space, apex first.</param>
    /// <param name="restUvs">Their texture coordinates.</param>
    /// <param name="closesLoop">True when the last rim point joins the first (a disc).</param>
    /// <param name="uvOf">Texture coordinate of a shortened point.</param>
    public SightFan(string name, Vector3[] rest, Vector2[] restUvs, bool closesLoop, Func<Vector3, Vector2> uvOf)
    {
        if (rest.Length < 3 || restUvs.Length != rest.Length)
            throw new ArgumentException("a fan needs an apex, two rim points or more, and one texture coordinate per point");
        var n = rest.Length;
        _vertices = rest;
        _uvs = restUvs;
        apexUv = restUvs[0];
        this.uvOf = uvOf;
        _distances = new float[n];
        _tempDistances = new float[n];
        _linecastDistances = new float[n];
        _tempVertices = (Vector3[])rest.Clone();
        _tempUvs = new Vector2[n];
        for (var k = 1; k < n; k++)
            _distances[k] = rest[k].Length();
        _mesh = new Mesh(name);
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(_uvs);
        _mesh.SetTriangles(Triangles(n - 1, closesLoop));
        var up = new Vector3[n];
        Array.Fill(up, Vector3.UnitY);
        _mesh.SetNormals(up);
    }

    public Mesh Mesh => _mesh;

    /// <summary>Rest points in local space.</summary>
    public ReadOnlySpan<Vector3> RestPoints => _vertices;

    /// <summary>Shown points in local space: the rest points pulled in to the obstacles.</summary>
    public ReadOnlySpan<Vector3> ShownPoints => _tempVertices;

    public ReadOnlySpan<Vector2> ShownUvs => _tempUvs;

    /// <summary>Obstacle distance per point from the last shortening; 0 where nothing blocks.</summary>
    public ReadOnlySpan<float> LinecastDistances => _linecastDistances;

    /// <summary>Line casts made so far.</summary>
    public int CastCount { get; private set; }

    /// <summary>True when the last shortening found an obstacle on some line.</summary>
    public bool IsCut
    {
        get
        {
            var sum = 0f;
            foreach (var d in _linecastDistances)
                sum += d;
            return sum > 0;
        }
    }

    /// <summary>Casts every sight line from <paramref name="at"/> against the obstacles and, when a length changed, redraws the mesh.</summary>
    /// <returns>True when the mesh changed.</returns>
    public bool Shorten(PhysicsWorld physics, Transform at, int obstacleMask)
    {
        var origin = at.Position;
        var n = _vertices.Length;
        var changed = false;
        for (var k = 1; k < n; k++)
        {
            CastCount++;
            var d = physics.Linecast(origin, at.TransformPoint(_vertices[k]), out var hit, obstacleMask, QueryTriggers.Sight)
                ? hit.Distance
                : 0;
            _linecastDistances[k] = d;
            if (!EngineMath.Approximately(d, _tempDistances[k]))
            {
                _tempDistances[k] = d;
                changed = true;
            }
        }
        if (!changed)
            return false;
        for (var k = 1; k < n; k++)
        {
            var d = _linecastDistances[k];
            if (d > 0 && d < _distances[k])
            {
                _tempVertices[k] = _vertices[k] * (d / _distances[k]);
                _tempUvs[k] = uvOf(_tempVertices[k]);
            }
            else
            {
                _tempVertices[k] = _vertices[k];
                _tempUvs[k] = _uvs[k];
            }
        }
        _tempUvs[0] = apexUv;
        _mesh.SetUvs(_tempUvs);
        _mesh.SetVertices(_tempVertices);
        return true;
    }

    /// <summary>
    /// The first collider on the mask met along the shown lines <paramref name="first"/> … <paramref name="last"/>,
    /// or null. A line also ends at anything on <paramref name="stopMask"/>, so a shape shortened a frame ago
    /// still sees nothing behind an obstacle.
    /// </summary>
    public Collider? FirstHit(PhysicsWorld physics, Transform at, int first, int last, int layerMask, QueryTriggers triggers, int stopMask = 0)
    {
        var origin = at.Position;
        for (var k = first; k <= last; k++)
        {
            CastCount++;
            if (physics.Linecast(origin, at.TransformPoint(_tempVertices[k]), out var hit, layerMask | stopMask, triggers)
                && Layers.InMask(hit.Collider.GameObject.Layer, layerMask))
                return hit.Collider;
        }
        return null;
    }

    /// <summary>
    /// A cone's points: the apex, then the far edge from left to right at depth <paramref name="size"/>.Y across
    /// ±<paramref name="size"/>.X, with texture coordinates running 0 … 1 along the edge.
    /// </summary>
    public static void FillCone(Vector3[] points, Vector2[] uvs, Vector2 size)
    {
        var rim = points.Length - 1;
        uvs[0] = new Vector2(0.5f, 0);
        for (var k = 1; k <= rim; k++)
        {
            var t = (k - 1) / (float)(rim - 1);
            points[k] = new Vector3((2 * t - 1) * size.X, 0, size.Y);
            uvs[k] = new Vector2(t, 1);
        }
    }

    /// <summary>Texture coordinate of a point inside a cone of <paramref name="size"/>.</summary>
    public static Vector2 ConeUv(Vector3 point, Vector2 size) => new(point.X / size.X * 0.5f + 0.5f, point.Z / size.Y);

    /// <summary>A disc's points: the centre, then the rim clockwise seen from above, starting straight ahead.</summary>
    public static void FillDisc(Vector3[] points, Vector2[] uvs, float radius)
    {
        var rim = points.Length - 1;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var k = 1; k <= rim; k++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * (k - 1) / rim);
            points[k] = new Vector3(sin * radius, 0, cos * radius);
            uvs[k] = new Vector2(sin * 0.5f + 0.5f, cos * 0.5f + 0.5f);
        }
    }

    /// <summary>Texture coordinate of a point inside a disc of <paramref name="radius"/>.</summary>
    public static Vector2 DiscUv(Vector3 point, float radius) => new(point.X / radius * 0.5f + 0.5f, point.Z / radius * 0.5f + 0.5f);

    /// <summary>Triangles (apex, k, k + 1) over <paramref name="rimPoints"/> rim points, closing back to point 1 for a disc.</summary>
    public static int[] Triangles(int rimPoints, bool closesLoop)
    {
        var count = closesLoop ? rimPoints : rimPoints - 1;
        var triangles = new int[count * 3];
        for (var t = 0; t < count; t++)
        {
            triangles[t * 3 + 1] = t + 1;
            triangles[t * 3 + 2] = t + 2 > rimPoints ? 1 : t + 2;
        }
        return triangles;
    }
}
