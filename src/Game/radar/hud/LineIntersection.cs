using System.Numerics;

namespace HideSeek.Game.Radar.Hud;

/// <summary>Where two lines given by segments meet, optionally only within both segments.</summary>
public static class LineIntersection
{
#pragma warning disable IDE1006 // the k prefix marks the class's tuning constant, as its callers name it
    public const float kTolerance = 0.01f;
#pragma warning restore IDE1006

    public static bool IsBetweenInclusive(float value, float bound1, float bound2) => bound1 <= value && value <= bound2;

    public static bool FindIntersection(Vector2 lineStart, Vector2 lineEnd, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance) =>
        FindIntersection(lineStart.X, lineStart.Y, lineEnd.X, lineEnd.Y, x3, y3, x4, y4, checkOnInside, out point, tolerance);

    /// <summary>
    /// Intersects the line through (x1, y1)-(x2, y2) with the line through (x3, y3)-(x4, y4). Parallel lines fail,
    /// also when they lie on one another. With <paramref name="checkOnInside"/> the point must also lie on both
    /// segments (bounds widened by <paramref name="tolerance"/>). On failure <paramref name="point"/> is zero.
    /// </summary>
    public static bool FindIntersection(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance)
    {
        point = Vector2.Zero;
        var isFirstVertical = MathF.Abs(x1 - x2) < tolerance;
        var isSecondVertical = MathF.Abs(x3 - x4) < tolerance;
        if (isFirstVertical && isSecondVertical)
            return false;
        if (MathF.Abs(y1 - y2) < tolerance && MathF.Abs(y3 - y4) < tolerance)
            return false;

        float x, y;
        if (!isFirstVertical)
        {
            var m1 = (y2 - y1) / (x2 - x1);
            var b1 = y1 - m1 * x1;
            if (isSecondVertical)
            {
                x = x3;
                y = m1 * x3 + b1;
            }
            else
            {
                var m2 = (y4 - y3) / (x4 - x3);
                var b2 = y3 - m2 * x3;
                x = (b1 - b2) / (m2 - m1);
                y = b2 + m2 * x;
                // Equal slopes give no finite point, and the checks below fail on it (NaN and infinities compare false).
                if (!(MathF.Abs(y - (m1 * x + b1)) <= tolerance && MathF.Abs(y - (m2 * x + b2)) <= tolerance))
                    return false;
            }
        }
        else
        {
            var m2 = (y4 - y3) / (x4 - x3);
            var b2 = y3 - m2 * x3;
            x = x1;
            y = m2 * x1 + b2;
        }

        if (checkOnInside && !(IsWithin(x, x1, x2, tolerance) && IsWithin(x, x3, x4, tolerance)
            && IsWithin(y, y1, y2, tolerance) && IsWithin(y, y3, y4, tolerance)))
            return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool IsWithin(float value, float end1, float end2, float tolerance) =>
        IsBetweenInclusive(value, MathF.Min(end1, end2) - tolerance, MathF.Max(end1, end2) + tolerance);
}
