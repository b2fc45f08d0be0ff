using BenchmarkDotNet.Attributes;

namespace HideSeek.RenderBench;

/// <summary>
/// Cost of one frame of 300 boxes and 50 capsules (with blob shadows) through the host, against a bare
/// Raylib loop drawing the same meshes. Each benchmark runs in its own process, on that process's main thread,
/// which owns the window and its GL context.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
public class RenderBenchmark
{
    private RenderScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = RenderScene.Shared;
        var dir = Path.Combine(Path.GetTempPath(), "hideseek-renderbench");
        Directory.CreateDirectory(dir);
        // The first frames of a new window can come out black; draw a few before looking.
        for (var i = 0; i < 30; i++)
            scene.DrawBare();
        scene.Capture(Path.Combine(dir, "bare.png"));
        for (var i = 0; i < 30; i++)
            scene.DrawHost();
        scene.Capture(Path.Combine(dir, "host.png"));
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => scene.DrawBare();

    [Benchmark]
    public void HostFrame() => scene.DrawHost();
}
