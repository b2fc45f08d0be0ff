using System.Numerics;

namespace HideSeek.Engine.Randoms;

/// <summary>The engine's own uniform random, separate from <see cref="SystemRandom"/>; seedable for replays.</summary>
public static class EngineRandom
{
    private static readonly Pcg32 generator = new(54321);

    public static void Seed(int seed) => generator.Reseed(seed);

    /// <summary>Uniform float in [min, max], both ends inclusive.</summary>
    public static float Range(float min, float max) => min + generator.NextFloatInclusive() * (max - min);

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => generator.NextInt(min, maxExclusive);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => generator.NextFloatInclusive();

    /// <summary>Uniform point in the unit disc.</summary>
    public static Vector2 InsideUnitCircle()
    {
        var angle = generator.NextFloat() * MathF.PI * 2f;
        var r = MathF.Sqrt(generator.NextFloatInclusive());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>Uniform direction.</summary>
    public static Vector3 OnUnitSphere()
    {
        var z = generator.NextFloatInclusive() * 2f - 1f;
        var a = generator.NextFloat() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Uniform point in the unit ball.</summary>
    public static Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(generator.NextFloatInclusive());
}
