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

    protected override void BuildShape(Vector3[] vertices, Vector2[] uvs)
    {
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var k = 1; k <= _segments; k++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * (k - 1) / _segments);
            vertices[k] = new Vector3(sin * _radius, 0, cos * _radius);
            uvs[k] = new Vector2(sin * 0.5f + 0.5f, cos * 0.5f + 0.5f);
        }
    }

    protected override Vector2 UvOf(Vector3 vertex) => new(vertex.X / _radius * 0.5f + 0.5f, vertex.Z / _radius * 0.5f + 0.5f);

    protected override bool AreaHasAny(PhysicsWorld physics, int layerMask) =>
        physics.CheckSphere(Transform.Position, _radius, layerMask, QueryTriggers.Ignore);
}
