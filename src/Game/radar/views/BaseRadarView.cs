using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// A seeker's radar: a flat fan on the ground, pulled in where obstacles block it, whose beams catch hiders.
/// Each shape supplies its points, triangles, area test and catching beams; everything else is shared. The
/// geometry and all arrays are made on the first enable and reused, so no update allocates.
/// </summary>
public abstract class BaseRadarView : Component
{
#pragma warning disable IDE1006 // content names the renderer this way
    /// <summary>Draws the fan; the engine's renderer holds the mesh itself.</summary>
    [ContentField]
    internal MeshRenderer? _meshRenderer;
#pragma warning restore IDE1006

    private Vector3[]? _vertices;
    private Vector2[]? _uvs;
    private float[]? _distances;
    private float[]? _tempDistances;
    private Vector3[]? _tempVertices;
    private Vector2[]? _tempUvs;
    private float[]? _linecastDistances;
    private bool _isEven;
    private Mesh? _mesh;
    private int _layerMask;
    private int _victimLayerMask;

    /// <summary>Rest points in local space (apex first).</summary>
    internal ReadOnlySpan<Vector3> RestVertices => _vertices;

    /// <summary>Shown points in local space: the rest points pulled in to the obstacles.</summary>
    internal ReadOnlySpan<Vector3> ShownVertices => _tempVertices;

    internal ReadOnlySpan<Vector2> ShownUvs => _tempUvs;

    /// <summary>Obstacle distance per point from the last working update; 0 where nothing blocks.</summary>
    internal ReadOnlySpan<float> LinecastDistances => _linecastDistances;

    internal Mesh? Mesh => _mesh;

    /// <summary>Line casts made so far; tools and tests read it to check the load.</summary>
    internal int CastCount { get; private set; }

    /// <summary>True: works on odd frames; false: on even ones.</summary>
    internal bool IsEven
    {
        get => _isEven;
        set => _isEven = value;
    }

    protected abstract int VertexCount { get; }

    /// <summary>Texture coordinate of the apex, at rest and shortened alike.</summary>
    protected abstract Vector2 OriginUv { get; }

    /// <summary>Index range of the beams that catch hiders.</summary>
    protected abstract int FirstCatchingBeam { get; }

    protected abstract int LastCatchingBeam { get; }

    /// <summary>Fills the rest points (index 0 is the origin) and their texture coordinates.</summary>
    protected abstract void BuildShape(Vector3[] vertices, Vector2[] uvs);

    protected abstract int[] BuildTriangles();

    /// <summary>Texture coordinate of a shortened point.</summary>
    protected abstract Vector2 UvOf(Vector3 vertex);

    /// <summary>True when any collider on the mask lies in the shape's area.</summary>
    protected abstract bool AreaHasAny(PhysicsWorld physics, int layerMask);

    /// <summary>Whether the coin toss gives odd frames.</summary>
    protected virtual bool TossIsEven() => Engine.Randoms.EngineRandom.Value > 0.5f;

    protected override void OnEnable()
    {
        if (_vertices is not null)
            return;
        var n = VertexCount;
        _vertices = new Vector3[n];
        _uvs = new Vector2[n];
        BuildShape(_vertices, _uvs);
        _distances = new float[n];
        _tempDistances = new float[n];
        _linecastDistances = new float[n];
        _tempVertices = (Vector3[])_vertices.Clone();
        _tempUvs = new Vector2[n];
        _layerMask = LayerUtils.GetRadarAllLayerMask();
        _victimLayerMask = LayerUtils.GetVictimLayerMask();
        _isEven = TossIsEven();
        var triangles = BuildTriangles();
        for (var k = 1; k < n; k++)
            _distances[k] = _vertices[k].Length();
        _mesh = new Mesh(GetType().Name);
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(_uvs);
        _mesh.SetTriangles(triangles);
        var up = new Vector3[n];
        Array.Fill(up, Vector3.UnitY);
        _mesh.SetNormals(up);
        _meshRenderer?.Mesh = _mesh;
    }

    protected override void LateUpdate()
    {
        if (_vertices is null)
            return;
        // Half the radars work on odd frames and half on even ones, so a level's beams spread over two frames.
        if (_isEven != ((Time.FrameCount & 1) == 1))
            return;
        var physics = World.Physics();
        if (!AreaHasAny(physics, _layerMask) && Sum(_linecastDistances!) <= 0)
            return;
        var origin = Transform.Position;
        var n = _vertices.Length;
        var changed = false;
        for (var k = 1; k < n; k++)
        {
            CastCount++;
            var d = physics.Linecast(origin, Transform.TransformPoint(_vertices[k]), out var hit, _layerMask, QueryTriggers.Ignore)
                ? hit.Distance
                : 0;
            _linecastDistances![k] = d;
            if (!EngineMath.Approximately(d, _tempDistances![k]))
            {
                _tempDistances[k] = d;
                changed = true;
            }
        }
        if (!changed)
            return;
        for (var k = 1; k < n; k++)
        {
            var d = _linecastDistances![k];
            if (d > 0 && d < _distances![k])
            {
                _tempVertices![k] = _vertices[k] * (d / _distances[k]);
                _tempUvs![k] = UvOf(_tempVertices[k]);
            }
            else
            {
                _tempVertices![k] = _vertices[k];
                _tempUvs![k] = _uvs![k];
            }
        }
        _tempUvs![0] = OriginUv;
        _mesh!.SetUvs(_tempUvs);
        _mesh.SetVertices(_tempVertices);
        _meshRenderer?.Mesh = _mesh;
    }

    /// <summary>The first hider a catching beam of the shown shape reaches, or null.</summary>
    public Collider? GetSeenVictim()
    {
        if (_tempVertices is null)
            return null;
        var physics = World.Physics();
        if (!AreaHasAny(physics, _victimLayerMask))
            return null;
        var origin = Transform.Position;
        for (var k = FirstCatchingBeam; k <= LastCatchingBeam; k++)
        {
            CastCount++;
            if (physics.Linecast(origin, Transform.TransformPoint(_tempVertices[k]), out var hit, _victimLayerMask, QueryTriggers.Ignore))
                return hit.Collider;
        }
        return null;
    }

    private static float Sum(float[] values)
    {
        var sum = 0f;
        for (var i = 0; i < values.Length; i++)
            sum += values[i];
        return sum;
    }
}
