using HideSeek.Engine.Core;

namespace HideSeek.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames of a fixed frame time, as many as asked. Tests, tools and the
/// window host share this loop; the window host adds drawing after each frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "frame time must be positive");
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Frame() => World.Step(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
            World.Step(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> real seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = World.Time.RealtimeAsDouble + seconds - 1e-6;
        while (World.Time.RealtimeAsDouble < end)
            World.Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> real seconds pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = World.Time.RealtimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.RealtimeAsDouble >= end)
                return false;
            World.Step(FrameTime);
        }
        return true;
    }
}
