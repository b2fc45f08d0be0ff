using System.Numerics;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>
/// The monster's vision fan in front of it. Nine rim points span the far edge; only the five middle sight lines see
/// victims, so the drawn fan is a little wider than what the monster notices.
/// </summary>
public class FOV : VisionShape
{
    private const int RimPoints = 9;

    // The area box is flat in principle; the physics needs some thickness, so it is a thin slab at the vision height.
    private const float AreaHalfHeight = 0.01f;

#pragma warning disable IDE1006 // content names the fan's size this way
    /// <summary>Half width of the far edge (x) and depth (y).</summary>
    public Vector2 _size = new(2.5f, 4.5f);
#pragma warning restore IDE1006

    protected override int PointCount => RimPoints + 1;

    protected override int FirstSightLine => 3;

    protected override int LastSightLine => 7;

    protected override bool ClosesLoop => false;

    protected override void FillPoints(Vector3[] points, Vector2[] uvs) => SightFan.FillCone(points, uvs, _size);

    protected override Vector2 UvOf(Vector3 point) => SightFan.ConeUv(point, _size);

    protected override bool AreaHasAny(int layerMask, QueryTriggers triggers) =>
        World.Physics().CheckBox(
            Transform.TransformPoint(new Vector3(0, 0, _size.Y * 0.5f)),
            new Vector3(_size.X, AreaHalfHeight, _size.Y * 0.5f),
            Transform.Rotation,
            layerMask,
            triggers);
}
