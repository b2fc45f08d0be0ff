using System.Numerics;
using HideSeek.Engine.Core;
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

    protected bool _isEven;
    protected int _layerMask;
    protected int _victimLayerMask;
#pragma warning restore IDE1006

    private SightFan? fan;

    /// <summary>The full, unclipped points in local space.</summary>
    internal ReadOnlySpan<Vector3> FullPoints => fan is null ? default : fan.RestPoints;

    /// <summary>The obstacle-clipped points in local space: what is drawn and what the sight lines reach.</summary>
    internal ReadOnlySpan<Vector3> ClippedPoints => fan is null ? default : fan.ShownPoints;

    /// <summary>Texture coordinates of the clipped points.</summary>
    internal ReadOnlySpan<Vector2> ClippedUvs => fan is null ? default : fan.ShownUvs;

    /// <summary>The drawn mesh, once the shape has been enabled.</summary>
    internal Mesh? Mesh => fan?.Mesh;

    /// <summary>How many sight-line casts the shape has made; tools read it to check the load.</summary>
    internal int RayCount => fan?.CastCount ?? 0;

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
        if (fan is null || !AreaHasAny(_victimLayerMask, QueryTriggers.Collide))
            return null;
        return fan.FirstHit(World.Physics(), Transform, FirstSightLine, LastSightLine, _victimLayerMask, QueryTriggers.Collide);
    }

    /// <summary>Number of points, apex included.</summary>
    protected abstract int PointCount { get; }

    /// <summary>First rim index whose sight line sees victims.</summary>
    protected abstract int FirstSightLine { get; }

    /// <summary>Last rim index whose sight line sees victims.</summary>
    protected abstract int LastSightLine { get; }

    /// <summary>True when the last rim point joins the first one (a disc).</summary>
    protected abstract bool ClosesLoop { get; }

    /// <summary>Fills the full points and their texture coordinates, the apex's included.</summary>
    protected abstract void FillPoints(Vector3[] points, Vector2[] uvs);

    /// <summary>Texture coordinate of a clipped point.</summary>
    protected abstract Vector2 UvOf(Vector3 point);

    /// <summary>True when any collider on the mask overlaps the shape's area.</summary>
    protected abstract bool AreaHasAny(int layerMask, QueryTriggers triggers);

    private void Build()
    {
        if (fan is not null)
            return;
        var n = PointCount;
        var points = new Vector3[n];
        var uvs = new Vector2[n];
        FillPoints(points, uvs);
        fan = new SightFan(GetType().Name, points, uvs, ClosesLoop, UvOf);
        var victim = Layers.NameToLayer(VictimLayer);
        _victimLayerMask = victim < 0 ? 0 : 1 << victim;
        _layerMask = ~_victimLayerMask;
        _isEven = EngineRandom.Value < 0.5f;
        _meshRenderer?.Mesh = fan.Mesh;
    }

    private void UpdateShape()
    {
        if (fan is null)
            return;
        // Half the shapes work on odd frames, half on even ones, so several monsters spread the ray load.
        var odd = (Time.FrameCount & 1) == 1;
        if (_isEven != odd)
            return;
        if (!AreaHasAny(_layerMask, QueryTriggers.Sight) && !fan.IsCut)
            return;
        if (fan.Shorten(World.Physics(), Transform, _layerMask))
            _meshRenderer?.Mesh = fan.Mesh;
    }
}
