namespace HideSeek.Engine.Raylib;

/// <summary>How the window host runs: window size, title and the optional screenshot-and-exit.</summary>
public sealed class HostOptions
{
    /// <summary>Size of the picture the game draws; the window shows it letterboxed.</summary>
    public int DesignWidth { get; init; } = 1080;

    public int DesignHeight { get; init; } = 1920;

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string Title { get; init; } = "HideSeek";

    /// <summary>A file the window's size, position and fullscreen state are kept in between runs; null forgets them.</summary>
    public string? PlacementPath { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Waits for the screen's refresh when presenting (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>When set, a PNG of the window is written here at <see cref="CaptureAt"/> seconds of play, then the host exits.</summary>
    public string? CapturePath { get; init; }

    /// <summary>TrueType file of the UI font; when null or missing the system's DejaVu Sans is used.</summary>
    public string? FontPath { get; init; }

    /// <summary>Real seconds of play before the capture.</summary>
    public double CaptureAt { get; init; } = 2;
}
