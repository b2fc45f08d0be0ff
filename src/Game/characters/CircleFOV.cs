using System.Numerics;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>
/// The monster's vision disc around it: it catches victims beside or behind the monster that the fan misses.
/// Rim point 1 points straight ahead; the others follow clockwise seen from above.
/// </summary>
public class CircleFOV : VisionShape
{
#pragma warning disable IDE1006 // content names the disc's size this way
    public float _radius = 3;
    public int _segments = 10;
#pragma warning restore IDE1006

    protected override int PointCount => _segments + 1;

    protected override int FirstSightLine => 1;

    protected override int LastSightLine => _segments;

    protected override bool ClosesLoop => true;

    protected override void FillPoints(Vector3[] points, Vector2[] uvs) => SightFan.FillDisc(points, uvs, _radius);

    protected override Vector2 UvOf(Vector3 point) => SightFan.DiscUv(point, _radius);

    protected override bool AreaHasAny(int layerMask, QueryTriggers triggers) =>
        World.Physics().CheckSphere(Transform.Position, _radius, layerMask, triggers);
}
