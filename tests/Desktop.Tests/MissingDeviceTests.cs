/*
 * Starts the desktop executable with its display or sound taken away through environment
 * variables, then checks the exit code, the terminal output and the log. Both tests go through
 * Run, which gives the process a fresh data folder, reads the log out of it and deletes the
 * folder, so no settings or logs carry over between cases.
 */
namespace HideSeek.Desktop.Tests;

/// <summary>Starting on a machine without a display or without a sound card: one plain line, no crash, no library noise.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class MissingDeviceTests
{
    /// <summary>
    /// With NeedsScreen off, the attribute skips only for a missing build, so these cases also run
    /// on a machine without a screen.
    /// </summary>
    [HostTheory(NeedsScreen = false)]
    [InlineData("unset", "DISPLAY is not set")]
    [InlineData("empty", "DISPLAY is not set")]
    [InlineData("nobody there", "cannot connect to DISPLAY=")]
    public void WithoutADisplayItSaysOneIsNeededAndExits(string display, string reason)
    {
        // Attribute arguments must be constants, so the case carries a word and the free display
        // number is looked up here.
        var value = display switch
        {
            "unset" => null,
            "empty" => "",
            _ => UnusedDisplay(),
        };
        // WAYLAND_DISPLAY is nulled too, so that a Wayland session on the test machine cannot
        // stand in for the X display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = value, ["WAYLAND_DISPLAY"] = null };
        var (code, output, _) = Run(environment);

        Assert.True(code == 1, $"exit {code}:\n{output}");
        // Single fails on a second line as well as on none, which is what catches library noise.
        var line = Assert.Single(Lines(output));
        Assert.Contains("needs a display", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [HostTheory]
    [InlineData("--scene demo")]
    [InlineData("")]    // the game, with its music and sounds
    public void WithoutASoundCardTheTerminalGetsOneLineAndTheLogTheRest(string options)
    {
        // An empty ALSA configuration and an unreachable sound server: no output device on any machine.
        var config = Path.GetTempFileName();
        try
        {
            var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config, ["PULSE_SERVER"] = "unix:/nonexistent" };
            var (code, output, log) = Run(environment, [.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--capture", "capture.png", "--capture-at", "1"]);

            Assert.True(code == 0, $"exit {code}:\n{output}");
            Assert.Single(Lines(output), l => l.Contains("Sound is off", StringComparison.Ordinal));
            Assert.DoesNotContain(Lines(output), l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal));
            Assert.Contains("raylib: AUDIO: Failed to initialize playback device", log, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(config);
        }
    }

    private static (int Code, string Output, string Log) Run(Dictionary<string, string?> environment, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        try
        {
            var (code, output) = DesktopProcess.Run(TimeSpan.FromSeconds(60), data, environment, [.. args.Select(a => a == "capture.png" ? Path.Combine(data, a) : a)]);
            var logFile = Path.Combine(data, "hideseek", "hideseek.log");
            // The log has to be read before the finally block deletes the folder. A missing log
            // becomes empty text, so the caller's assertion fails instead of this read.
            return (code, output, File.Exists(logFile) ? File.ReadAllText(logFile) : "");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string UnusedDisplay()
    {
        // Counts up until neither the socket nor the lock file exists: if only 4000 is taken, the
        // result is ":4001".
        var n = 4000;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
            n++;
        return ":" + n;
    }
}
