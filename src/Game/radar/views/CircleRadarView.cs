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

    protected override Vector2 OriginUv => new(0.5f, 0.5f);

    protected override int FirstCatchingBeam => 1;

    protected override int LastCatchingBeam => _segments;

    protected override void BuildShape(Vector3[] vertices, Vector2[] uvs)
    {
        uvs[0] = OriginUv;
        for (var k = 1; k <= _segments; k++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * (k - 1) / _segments);
            vertices[k] = new Vector3(sin * _radius, 0, cos * _radius);
            uvs[k] = new Vector2(sin * 0.5f + 0.5f, cos * 0.5f + 0.5f);
        }
    }

    protected override int[] BuildTriangles()
    {
        var triangles = new int[_segments * 3];
        for (var k = 1; k < _segments; k++)
        {
            triangles[(k - 1) * 3 + 1] = k;
            triangles[(k - 1) * 3 + 2] = k + 1;
        }
        triangles[(_segments - 1) * 3 + 1] = _segments;
        triangles[(_segments - 1) * 3 + 2] = 1;
        return triangles;
    }

    protected override Vector2 UvOf(Vector3 vertex) => new(vertex.X / _radius * 0.5f + 0.5f, vertex.Z / _radius * 0.5f + 0.5f);

    protected override bool AreaHasAny(PhysicsWorld physics, int layerMask) =>
        physics.CheckSphere(Transform.Position, _radius, layerMask, QueryTriggers.Ignore);
}
