/*
 * Answers containment, overlap and distance questions from four edges alone, relying on X0 <= X1
 * and Z0 <= Z1, which nothing here enforces.
 */
namespace HideSeek.Game.LevelGen;

/// <summary>An axis-aligned rectangle on the floor (x across, z up the level), in metres.</summary>
public readonly record struct FloorRect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;

    public float Depth => Z1 - Z0;

    public float CenterX => (X0 + X1) / 2;

    public float CenterZ => (Z0 + Z1) / 2;

    public float Area => Width * Depth;

    public static FloorRect Around(float x, float z, float sizeX, float sizeZ) =>
        new(x - sizeX / 2, z - sizeZ / 2, x + sizeX / 2, z + sizeZ / 2);

    /// <summary>
    /// Not clamped: a 2 m width inset by 1.4 becomes -0.8, so FurnitureDresser checks Width and
    /// Depth first.
    /// </summary>
    public FloorRect Inset(float by) => new(X0 + by, Z0 + by, X1 - by, Z1 - by);

    /// <summary>
    /// The slack absorbs float rounding, so a prop set flush to a room's edge still counts as
    /// inside.
    /// </summary>
    public bool Contains(FloorRect other, float slack = 0.001f) =>
        other.X0 >= X0 - slack && other.Z0 >= Z0 - slack && other.X1 <= X1 + slack && other.Z1 <= Z1 + slack;

    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;

    /// <summary>
    /// Must intersect by more than slack on both axes; a prop merely touching a wall therefore
    /// passes.
    /// </summary>
    public bool Overlaps(FloorRect other, float slack = 0.001f) =>
        X0 < other.X1 - slack && other.X0 < X1 - slack && Z0 < other.Z1 - slack && other.Z0 < Z1 - slack;

    /// <summary>The shortest distance between the two rectangles; 0 when they touch or overlap.</summary>
    public float DistanceTo(FloorRect other)
    {
        // For x spans 0..2 and 5..6 the differences are 3 and -6, giving 3; overlapping spans give
        // 0.
        var dx = MathF.Max(0, MathF.Max(other.X0 - X1, X0 - other.X1));
        var dz = MathF.Max(0, MathF.Max(other.Z0 - Z1, Z0 - other.Z1));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public float DistanceTo(float x, float z)
    {
        var dx = MathF.Max(0, MathF.Max(X0 - x, x - X1));
        var dz = MathF.Max(0, MathF.Max(Z0 - z, z - Z1));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
