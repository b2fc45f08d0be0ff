using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Ui;

/// <summary>How far a scrolling background's texture moves with its target (parallax image and mesh backgrounds).</summary>
internal static class Parallax
{
    /// <summary>
    /// The texture shift for the target's travel since <paramref name="last"/>, along <paramref name="direction"/>
    /// and scaled by <paramref name="ratio"/>; <paramref name="last"/> becomes the target's position now.
    /// </summary>
    public static Vector2 Shift(Transform target, ref Vector3 last, Direction direction, float ratio)
    {
        var pos = target.Position;
        var travel = pos - last;
        last = pos;
        return direction == Direction.Horizontal ? new Vector2(travel.X * ratio, 0) : new Vector2(0, travel.Y * ratio);
    }
}
