using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Characters;

/// <summary>
/// A flat vision shape in its own horizontal plane: an apex (index 0) and rim points. Every other frame it pulls
/// its rim in where obstacles block the view; the monster asks it which victim lies on one of its sight lines.
/// All arrays are made once when the shape is first enabled, so the steps allocate nothing.
/// </summary>
public abstract class VisionShape : Component
{
    private const string VictimLayer = "Victim";

#pragma warning disable IDE1006 // the vision shapes' tuning and state read as the content authors named them
    /// <summary>Shows the shape on the ground; its material comes from content.</summary>
    public MeshRenderer? _meshRenderer;

    protected Mesh? _mesh;
    protected Vector3[]? _vertices;
    protected Vector2[]? _uvs;
    protected float[]? _distances;
    protected float[]? _tempDistances;
    protected Vector3[]? _tempVertices;
    protected Vector2[]? _tempUvs;
    protected float[]? _linecastDistances;
    protected bool _isEven;
    protected int _layerMask;
    protected int _victimLayerMask;
#pragma warning restore IDE1006

    private int[]? triangles;

    /// <summary>The full, unclipped points in local space.</summary>
    internal ReadOnlySpan<Vector3> FullPoints => _vertices;

    /// <summary>The obstacle-clipped points in local space: what is drawn and what the sight lines reach.</summary>
    internal ReadOnlySpan<Vector3> ClippedPoints => _tempVertices;

    /// <summary>Texture coordinates of the clipped points.</summary>
    internal ReadOnlySpan<Vector2> ClippedUvs => _tempUvs;

    /// <summary>Triangles as index triples over the points.</summary>
    internal ReadOnlySpan<int> Triangles => triangles;

    /// <summary>How many sight-line casts the shape has made; tools read it to check the load.</summary>
    internal int RayCount { get; private set; }

    /// <summary>True when the shape works on odd frames, false for even ones.</summary>
    internal bool WorksOnOddFrames
    {
        get => _isEven;
        set => _isEven = value;
    }

    protected override void OnEnable() => Build();

    protected override void FixedUpdate() => UpdateShape();

    /// <summary>The victim collider on one of the shape's sight lines, or null.</summary>
    public Collider? GetSeenVictim()
    {
        if (_tempVertices is null || !AreaHasAny(_victimLayerMask, QueryTriggers.Collide))
            return null;
        var physics = World.Physics();
        var origin = Transform.Position;
        var last = LastSightLine;
        for (var i = FirstSightLine; i <= last; i++)
        {
            RayCount++;
            if (physics.Linecast(origin, Transform.TransformPoint(_tempVertices[i]), out var hit, _victimLayerMask))
                return hit.Collider;
        }
        return null;
    }

    /// <summary>Number of points, apex included.</summary>
    protected abstract int PointCount { get; }

    /// <summary>First rim index whose sight line sees victims.</summary>
    protected abstract int FirstSightLine { get; }

    /// <summary>Last rim index whose sight line sees victims.</summary>
    protected abstract int LastSightLine { get; }

    /// <summary>Texture coordinate of the apex.</summary>
    protected abstract Vector2 ApexUv { get; }

    /// <summary>Fills the full points and their texture coordinates.</summary>
    protected abstract void FillPoints(Vector3[] points, Vector2[] uvs);

    /// <summary>Texture coordinate of a clipped point.</summary>
    protected abstract Vector2 UvOf(Vector3 point);

    /// <summary>True when any collider on the mask overlaps the shape's area.</summary>
    protected abstract bool AreaHasAny(int layerMask, QueryTriggers triggers);

    private void Build()
    {
        if (_vertices is not null)
            return;
        var n = PointCount;
        _vertices = new Vector3[n];
        _uvs = new Vector2[n];
        FillPoints(_vertices, _uvs);
        _distances = new float[n];
        _tempDistances = new float[n];
        _linecastDistances = new float[n];
        _tempUvs = new Vector2[n];
        _tempVertices = (Vector3[])_vertices.Clone();
        var victim = Layers.NameToLayer(VictimLayer);
        _victimLayerMask = victim < 0 ? 0 : 1 << victim;
        _layerMask = ~_victimLayerMask;
        _isEven = EngineRandom.Value < 0.5f;
        var rim = n - 1;
        triangles = new int[(ClosesLoop ? rim : rim - 1) * 3];
        for (var k = 1; k < rim; k++)
            SetTriangle(k - 1, k, k + 1);
        if (ClosesLoop)
            SetTriangle(rim - 1, rim, 1);
        for (var i = 1; i < n; i++)
            _distances[i] = _vertices[i].Length();
        _mesh = new Mesh(GetType().Name);
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(_uvs);
        _mesh.SetTriangles(triangles);
        var up = new Vector3[n];
        Array.Fill(up, Vector3.UnitY);
        _mesh.SetNormals(up);
        _meshRenderer?.Mesh = _mesh;
    }

    /// <summary>True when the last rim point joins the first one (a disc).</summary>
    protected abstract bool ClosesLoop { get; }

    private void SetTriangle(int t, int b, int c)
    {
        triangles![t * 3] = 0;
        triangles[t * 3 + 1] = b;
        triangles[t * 3 + 2] = c;
    }

    private void UpdateShape()
    {
        if (_vertices is null)
            return;
        // Half the shapes work on odd frames, half on even ones, so several monsters spread the ray load.
        var odd = (Time.FrameCount & 1) == 1;
        if (_isEven != odd)
            return;
        if (!AreaHasAny(_layerMask, QueryTriggers.Ignore) && Sum(_linecastDistances!) <= 0)
            return;
        var physics = World.Physics();
        var origin = Transform.Position;
        var n = _vertices.Length;
        var changed = false;
        for (var i = 1; i < n; i++)
        {
            RayCount++;
            var d = physics.Linecast(origin, Transform.TransformPoint(_vertices[i]), out var hit, _layerMask, QueryTriggers.Ignore)
                ? hit.Distance
                : 0;
            _linecastDistances![i] = d;
            if (!EngineMath.Approximately(d, _tempDistances![i]))
            {
                _tempDistances[i] = d;
                changed = true;
            }
        }
        if (!changed)
            return;
        for (var i = 1; i < n; i++)
        {
            var d = _linecastDistances![i];
            if (d > 0 && d < _distances![i])
            {
                _tempVertices![i] = _vertices[i] * (d / _distances[i]);
                _tempUvs![i] = UvOf(_tempVertices[i]);
            }
            else
            {
                _tempVertices![i] = _vertices[i];
                _tempUvs![i] = _uvs![i];
            }
        }
        _tempUvs![0] = ApexUv;
        _mesh!.SetUvs(_tempUvs);
        _mesh.SetVertices(_tempVertices);
        _meshRenderer?.Mesh = _mesh;
    }

    private static float Sum(float[] values)
    {
        var s = 0f;
        foreach (var v in values)
            s += v;
        return s;
    }
}
