namespace HideSeek.Engine.Randoms;

/// <summary>
/// The one pseudo-random generator the whole program shares for wander directions and random
/// destinations. Reseed it to replay a run.
/// </summary>
public static class SystemRandom
{
    private static readonly Pcg32 generator = new(12345);

    public static void Seed(int seed) => generator.Reseed(seed);

    /// <summary>Uniform float in [min, max + 0.0001).</summary>
    public static float Range(float min, float max) => min + generator.NextFloat() * (max + 0.0001f - min);
}
