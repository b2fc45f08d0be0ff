/*
 * Measures what World.Step costs when many objects update: Setup fills a new world with Spinner
 * components, and each Frame call advances that same world by 1/60 s.
 */
using BenchmarkDotNet.Attributes;
using HideSeek.Engine.Core;

namespace HideSeek.Bench.Core;

/// <summary>One engine frame over 10,000 components that each do trivial work.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private World world = null!;

    [Params(10_000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Components; i++)
            new GameObject("spinner").AddComponent<Spinner>();
        // One step beforehand keeps first-frame work out of the measured calls.
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
