using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;

namespace HideSeek.Game.WorldObjects;

/// <summary>Tweens of a single world coordinate, which the engine's transform tweens do not offer.</summary>
internal static class WorldTweens
{
    /// <summary>
    /// Moves one world coordinate (0 x, 1 y, 2 z) of <paramref name="t"/> to <paramref name="goal"/> of the value
    /// it has when the tween begins (after any delay). The tween targets the transform's object.
    /// </summary>
    public static Tween MoveCoordinate(TweenEngine tweens, Transform t, int axis, Func<float, float> goal, float duration)
    {
        var started = false;
        var from = 0f;
        var to = 0f;
        return tweens.Value(0f, 1f, duration, k =>
            {
                var p = t.Position;
                if (!started)
                {
                    started = true;
                    from = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
                    to = goal(from);
                }
                var v = from + (to - from) * k;
                t.Position = axis == 0 ? p with { X = v } : axis == 1 ? p with { Y = v } : p with { Z = v };
            })
            .SetTarget(t.GameObject);
    }
}
