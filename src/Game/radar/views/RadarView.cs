using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// The forward cone: nine points along the far edge. Only the five middle beams catch, so the drawn cone is a
/// little wider than what the seeker notices.
/// </summary>
public sealed class RadarView : BaseRadarView
{
    private const int EdgePoints = 9;


#pragma warning disable IDE1006 // content names the size this way
    /// <summary>Half-width of the far edge (x) and depth (y).</summary>
    [ContentField]
    internal Vector2 _size = new(2.5f, 4.5f);
#pragma warning restore IDE1006

    protected override int VertexCount => EdgePoints + 1;

    protected override int FirstCatchingBeam => 3;

    protected override int LastCatchingBeam => 7;

    protected override bool ClosesLoop => false;

    protected override void BuildShape(Vector3[] vertices, Vector2[] uvs) => SightFan.FillCone(vertices, uvs, _size);

    protected override Vector2 UvOf(Vector3 vertex) => SightFan.ConeUv(vertex, _size);

    protected override int OverlapArea(PhysicsWorld physics, Collider[] results, int layerMask) =>
        physics.OverlapBox(
            Transform.TransformPoint(new Vector3(0, 0, _size.Y / 2)),
            new Vector3(_size.X, AreaHalfHeight, _size.Y / 2),
            Transform.Rotation,
            results,
            layerMask,
            QueryTriggers.Sight);
}
