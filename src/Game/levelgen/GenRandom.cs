namespace HideSeek.Game.LevelGen;

/// <summary>
/// The generator's own random numbers (SplitMix64): the same seed gives the same level on every machine and
/// runtime, and nothing is shared between threads.
/// </summary>
public sealed class GenRandom
{
    private ulong state;

    public GenRandom(int seed, int stream = 0) =>
        state = ((ulong)(uint)seed << 32) ^ (uint)stream ^ 0x9E3779B97F4A7C15UL;

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float p) => NextFloat() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A new generator for one part of the level, so a change in one part does not reshuffle the others.</summary>
    public GenRandom Fork(int stream) => new((int)(NextULong() >> 32), stream);
}
