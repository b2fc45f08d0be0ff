namespace HideSeek.Desktop;

/// <summary>
/// What the command line asked the executable for (<see cref="DesktopCommand"/> reads it): a capture of the window
/// at <see cref="CaptureAt"/> seconds, a test scene instead of the game, the game variant, the debug overlay.
/// </summary>
public sealed record CommandLine(
    string? CapturePath, double CaptureAt, string? Scene = null, bool DebugOverlay = false, string Variant = CommandLine.MainVariant)
{
    public const string MainVariant = "main";
    public const string RadarVariant = "radar";

    /// <summary>Latest capture moment accepted, in seconds: an hour is already far past any screen worth a picture.</summary>
    public const double MaxCaptureAt = 3600;

    public static readonly string[] Scenes = ["demo", "models", "sandbox"];

    public static readonly string[] Variants = [MainVariant, RadarVariant];
}
