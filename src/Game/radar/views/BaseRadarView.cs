using System.Numerics;
using HideSeek.Engine.Core;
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

    // Room for what a radar's area overlaps at once; a full buffer counts as "something is there".
    private const int AreaBufferSize = 16;

    /// <summary>Half the thickness of the flat area test; the physics needs some.</summary>
    protected const float AreaHalfHeight = 0.01f;

    private SightFan? _fan;
    private Collider[]? _areaHits;
    private Transform? _owner;
    private bool _isEven;
    private int _layerMask;
    private int _victimLayerMask;

    /// <summary>Rest points in local space (apex first).</summary>
    internal ReadOnlySpan<Vector3> RestVertices => _fan is null ? default : _fan.RestPoints;

    /// <summary>Shown points in local space: the rest points pulled in to the obstacles.</summary>
    internal ReadOnlySpan<Vector3> ShownVertices => _fan is null ? default : _fan.ShownPoints;

    internal ReadOnlySpan<Vector2> ShownUvs => _fan is null ? default : _fan.ShownUvs;

    /// <summary>Obstacle distance per point from the last working update; 0 where nothing blocks.</summary>
    internal ReadOnlySpan<float> LinecastDistances => _fan is null ? default : _fan.LinecastDistances;

    internal Mesh? Mesh => _fan?.Mesh;

    /// <summary>Line casts made so far; tools and tests read it to check the load.</summary>
    internal int CastCount => _fan?.CastCount ?? 0;

    /// <summary>True: works on odd frames; false: on even ones.</summary>
    internal bool IsEven
    {
        get => _isEven;
        set => _isEven = value;
    }

    protected abstract int VertexCount { get; }

    /// <summary>Index range of the beams that catch hiders.</summary>
    protected abstract int FirstCatchingBeam { get; }

    protected abstract int LastCatchingBeam { get; }

    /// <summary>True when the last rim point joins the first (the disc).</summary>
    protected abstract bool ClosesLoop { get; }

    /// <summary>Fills the rest points (index 0 is the origin) and their texture coordinates.</summary>
    protected abstract void BuildShape(Vector3[] vertices, Vector2[] uvs);

    /// <summary>Texture coordinate of a shortened point.</summary>
    protected abstract Vector2 UvOf(Vector3 vertex);

    /// <summary>
    /// Colliders on the mask in the shape's area, written into <paramref name="results"/>. The area is flat at the
    /// radar's height, so the floor under it is never in it.
    /// </summary>
    protected abstract int OverlapArea(PhysicsWorld physics, Collider[] results, int layerMask);

    /// <summary>Whether the coin toss gives odd frames.</summary>
    protected virtual bool TossIsEven() => Engine.Randoms.EngineRandom.Value > 0.5f;

    protected override void OnEnable()
    {
        if (_fan is null)
        {
            var n = VertexCount;
            var vertices = new Vector3[n];
            var uvs = new Vector2[n];
            BuildShape(vertices, uvs);
            _fan = new SightFan(GetType().Name, vertices, uvs, ClosesLoop, UvOf);
            _areaHits = new Collider[AreaBufferSize];
            _layerMask = LayerUtils.GetRadarAllLayerMask();
            _victimLayerMask = LayerUtils.GetVictimLayerMask();
            _isEven = TossIsEven();
            _meshRenderer?.Mesh = _fan.Mesh;
        }
        _owner = Transform.Parent ?? Transform;
        // A radar switched on where it stands must not look through the walls around it before its first update.
        ShortenNow();
    }

    protected override void LateUpdate()
    {
        if (_fan is null)
            return;
        // Half the radars work on odd frames and half on even ones, so a level's beams spread over two frames.
        if (_isEven != ((Time.FrameCount & 1) == 1))
            return;
        ShortenNow();
    }

    /// <summary>The first hider a catching beam of the shown shape reaches before any obstacle, or null.</summary>
    public Collider? GetSeenVictim()
    {
        if (_fan is null)
            return null;
        var physics = World.Physics();
        if (!AreaHasAny(physics, _victimLayerMask))
            return null;
        return _fan.FirstHit(physics, Transform, FirstCatchingBeam, LastCatchingBeam, _victimLayerMask, QueryTriggers.Sight, _layerMask);
    }

    private void ShortenNow()
    {
        var physics = World.Physics();
        if (!AreaHasAny(physics, _layerMask) && !_fan!.IsCut)
            return;
        if (_fan!.Shorten(physics, Transform, _layerMask))
            _meshRenderer?.Mesh = _fan.Mesh;
    }

    // The unit's own body is always in its radars' area and never in the way of their beams.
    private bool AreaHasAny(PhysicsWorld physics, int layerMask)
    {
        var hits = _areaHits!;
        var count = OverlapArea(physics, hits, layerMask);
        if (count == hits.Length)
            return true;
        for (var i = 0; i < count; i++)
            if (!hits[i].Transform.IsChildOf(_owner!))
                return true;
        return false;
    }
}
