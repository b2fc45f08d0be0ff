using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// The close-range disc around the seeker: it catches hiders beside and behind it that the cone misses. Point 1
/// is straight ahead, the others follow clockwise seen from above.
/// </summary>
public sealed class CircleRadarView : BaseRadarView
{
#pragma warning disable IDE1006 // content names the size this way
    [ContentField]
    internal float _radius = 3;

    [ContentField]
    internal int _segments = 10;
#pragma warning restore IDE1006

    protected override int VertexCount => _segments + 1;

    protected override int FirstCatchingBeam => 1;

    protected override int LastCatchingBeam => _segments;

    protected override bool ClosesLoop => true;

    protected override void BuildShape(Vector3[] vertices, Vector2[] uvs) => SightFan.FillDisc(vertices, uvs, _radius);

    protected override Vector2 UvOf(Vector3 vertex) => SightFan.DiscUv(vertex, _radius);

    // The square around the disc: a sphere would reach down into the floor.
    protected override int OverlapArea(PhysicsWorld physics, Collider[] results, int layerMask) =>
        physics.OverlapBox(Transform.Position, new Vector3(_radius, AreaHalfHeight, _radius), Transform.Rotation, results, layerMask, QueryTriggers.Sight);
}
