using BenchmarkDotNet.Attributes;
using HideSeek.Engine.Core;

namespace HideSeek.Bench.Characters;

/// <summary>
/// One frame of a busy level (<see cref="StressLevel"/>): one physics step with 105 walking characters, the
/// monsters' fans and discs clipping against 300 obstacles and looking for hiders, hit-box triggers and hearing.
/// Measured after 10 s of play, when the walks, pauses and flights have settled into their steady churn.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StressLevelBenchmark
{
    private const float FrameTime = 0.02f;

    private World world = null!;

    /// <summary>False: the characters' own work on bare bodies. True: the prefabs, with animation and ragdoll parts.</summary>
    [Params(false, true)]
    public bool Models;

    [GlobalSetup]
    public void Setup()
    {
        world = StressLevel.Build(Models);
        for (var i = 0; i < 500; i++)
            world.Step(FrameTime);
    }

    [Benchmark]
    public void Frame() => world.Step(FrameTime);
}
