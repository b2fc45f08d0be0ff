using BenchmarkDotNet.Attributes;

namespace HideSeek.RenderBench;

/// <summary>
/// Cost of one frame of the first shipped level in play (the camera where play puts it, the HUD over it)
/// through the host, against a bare Raylib loop drawing the same meshes one call each. Each benchmark runs in
/// its own process, on its main thread, which owns the window. At 108 px wide the frame is mostly the CPU
/// cost of issuing it; at 1080 the virtual screen's software rasteriser dominates.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
public class LevelBenchmark
{
    private LevelScene scene = null!;

    [Params(1080, 108)]
    public int PictureWidth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = LevelScene.Shared(PictureWidth, PictureWidth * 16 / 9);
        var dir = Path.Combine(Path.GetTempPath(), "hideseek-renderbench");
        Directory.CreateDirectory(dir);
        for (var i = 0; i < 30; i++)
            scene.DrawBare();
        scene.Capture(Path.Combine(dir, $"level-bare-{PictureWidth}.png"));
        for (var i = 0; i < 30; i++)
            scene.DrawHost();
        scene.Capture(Path.Combine(dir, $"level-host-{PictureWidth}.png"));
        var s = scene.Stats;
        var bare = scene.BareCounts;
        Console.WriteLine($"// host draw calls: scene {s.Scene.DrawCalls}, shadows {s.Shadows.DrawCalls}, overlays {s.Overlays.DrawCalls}; " +
            $"bare: casters {bare.Casters}, opaque {bare.Opaque}, outlines {bare.Outlines}, see-through {bare.Transparent}");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLevelFrame() => scene.DrawBare();

    [Benchmark]
    public void HostLevelFrame() => scene.DrawHost();

    /// <summary>The floor under both: showing a picture in the window and swapping.</summary>
    [Benchmark]
    public void BlitAndSwapOnly() => scene.DrawBlitOnly();
}
