using System.Globalization;

namespace HideSeek.Desktop;

/// <summary>
/// The executable's options: <c>--capture PATH</c>, <c>--capture-at SECONDS</c>,
/// <c>--scene demo|models|sandbox</c> to open a test scene instead of the game, <c>--variant main|radar</c> to choose
/// the game (main by default), <c>--debug-overlay</c> to start with the debug overlay shown (F1 switches it),
/// <c>--help</c> or <c>-h</c> to print <see cref="Help"/> and start nothing.
/// </summary>
public sealed record CommandLine(
    string? CapturePath, double CaptureAt, string? Scene = null, bool DebugOverlay = false, string Variant = CommandLine.MainVariant, bool ShowHelp = false)
{
    public const string MainVariant = "main";
    public const string RadarVariant = "radar";

    /// <summary>Latest capture moment accepted, in seconds: an hour is already far past any screen worth a picture.</summary>
    public const double MaxCaptureAt = 3600;

    public const string Usage = "usage: HideSeek.Desktop [--capture PATH [--capture-at SECONDS]] [--scene demo|models|sandbox] [--variant main|radar] [--debug-overlay] [--help]";

    public const string Help = Usage + """


          --capture PATH                write a PNG of the window to PATH once the capture time has passed, then exit
          --capture-at SECONDS          seconds of play before the capture (default 2, at most 3600)
          --scene demo|models|sandbox   open a test scene instead of the game
          --variant main|radar          the game to start (default main)
          --debug-overlay               start with the debug overlay shown (F1 switches it)
          -h, --help                    print this help and exit

        The window needs a display; without one, run the game under a virtual screen: xvfb-run -a HideSeek.Desktop
        Progress, settings and the log are kept in $XDG_DATA_HOME/hideseek, else ~/.local/share/hideseek.
        """;

    /// <summary>Parses the arguments; the error names the offending option.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? capture = null;
        string? scene = null;
        var at = 2.0;
        var overlay = false;
        var variant = MainVariant;
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--capture":
                    capture = Value(args, ref i);
                    if (capture.Length == 0 || capture.Contains('\0', StringComparison.Ordinal) || capture.EndsWith('/'))
                        throw new FormatException($"--capture: expected the path of a PNG file, got '{capture.Replace("\0", "\\0", StringComparison.Ordinal)}'");
                    break;
                case "--capture-at":
                    var text = Value(args, ref i);
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out at) || !(at >= 0) || at > MaxCaptureAt)
                        throw new FormatException($"--capture-at: expected a number of seconds from 0 to {MaxCaptureAt}, got '{text}'");
                    break;
                case "--scene":
                    scene = Value(args, ref i);
                    if (scene is not ("demo" or "models" or "sandbox"))
                        throw new FormatException($"--scene: expected 'demo', 'models' or 'sandbox', got '{scene}'");
                    break;
                case "--variant":
                    variant = Value(args, ref i);
                    if (variant is not (MainVariant or RadarVariant))
                        throw new FormatException($"--variant: expected 'main' or 'radar', got '{variant}'");
                    break;
                case "--debug-overlay":
                    overlay = true;
                    break;
                case "--help" or "-h":
                    help = true;
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        return new CommandLine(capture, at, scene, overlay, variant, help);
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]}: missing value");
        return args[++i];
    }
}
