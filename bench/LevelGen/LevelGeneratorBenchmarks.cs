using BenchmarkDotNet.Attributes;
using HideSeek.Game.LevelGen;

namespace HideSeek.Bench.LevelGen;

/// <summary>
/// Time to generate one endless level's template on one thread, from the seed to the JSON text, over a spread of
/// level numbers (both modes, early and late difficulty). The loading screen has 200 ms for it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class LevelGeneratorBenchmarks
{
    [Params(1, 2, 3, 17, 42, 150, 199)]
    public int Level;

    [Benchmark]
    public string Generate() => LevelGenerator.ForEndlessLevel(Level);
}
