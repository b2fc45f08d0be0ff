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

    protected override void FillPoints(Vector3[] points, Vector2[] uvs)
    {
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var i = 1; i <= _segments; i++)
        {
            var a = 2 * MathF.PI * (i - 1) / _segments;
            var (sin, cos) = MathF.SinCos(a);
            points[i] = new Vector3(sin * _radius, 0, cos * _radius);
            uvs[i] = new Vector2(sin * 0.5f + 0.5f, cos * 0.5f + 0.5f);
        }
    }

    protected override Vector2 UvOf(Vector3 point) => new(point.X / _radius * 0.5f + 0.5f, point.Z / _radius * 0.5f + 0.5f);

    protected override bool AreaHasAny(int layerMask, QueryTriggers triggers) =>
        World.Physics().CheckSphere(Transform.Position, _radius, layerMask, triggers);
}
