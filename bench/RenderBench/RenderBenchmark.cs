using BenchmarkDotNet.Attributes;

namespace HideSeek.RenderBench;

/// <summary>
/// Cost of one frame of 300 boxes and 50 capsules (with blob shadows) through the host, against a bare
/// Raylib loop drawing the same meshes. Each benchmark runs in its own process, on that process's main thread,
/// which owns the window and its GL context. The full design picture (1080 wide) is bound by the software
/// rasteriser of a virtual screen; the tiny one (108 wide) leaves mostly the CPU cost of issuing the frame.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
public class RenderBenchmark
{
    private RenderScene scene = null!;

    [Params(1080, 108)]
    public int PictureWidth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = RenderScene.Shared(PictureWidth, PictureWidth * 16 / 9);
        var dir = Path.Combine(Path.GetTempPath(), "hideseek-renderbench");
        Directory.CreateDirectory(dir);
        // The first frames of a new window can come out black; draw a few before looking.
        for (var i = 0; i < 30; i++)
            scene.DrawBare();
        scene.Capture(Path.Combine(dir, $"bare-{PictureWidth}.png"));
        for (var i = 0; i < 30; i++)
            scene.DrawHost();
        scene.Capture(Path.Combine(dir, $"host-{PictureWidth}.png"));
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => scene.DrawBare();

    [Benchmark]
    public void HostFrame() => scene.DrawHost();
}
