using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace HideSeek.RenderBench;

/// <summary>
/// Needs a screen: <c>xvfb-run -a dotnet run -c Release --project bench/RenderBench -- --filter '*'</c>.
/// <c>-- --draw-calls</c> prints what the host issues for each shipped level in play instead;
/// <c>-- --draw-calls-of LEVEL WIDTH</c> prints one level at a smaller picture; <c>-- --capture LEVEL FILE.png</c> writes the host's picture of a level in play.
/// </summary>
public static class Program
{
    private const int Levels = 12;

    public static int Main(string[] args)
    {
        if (args is ["--capture", var shown, var path])
            return CaptureLevel(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), path);
        if (args is ["--draw-calls"])
            return DrawCallsOfEveryLevel();
        if (args is ["--draw-calls-of", var level])
            return DrawCallsOf(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), 1080);
        if (args is ["--draw-calls-of", var shownLevel, var width])
            return DrawCallsOf(int.Parse(shownLevel, System.Globalization.CultureInfo.InvariantCulture), int.Parse(width, System.Globalization.CultureInfo.InvariantCulture));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    // Raylib keeps one window per process: one child process per level.
    private static int DrawCallsOfEveryLevel()
    {
        Console.WriteLine("| level | scene draw calls | shadow map | level total | UI and overlay | meshes | triangles | material switches | shader switches |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        for (var level = 1; level <= Levels; level++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Started as "dotnet HideSeek.RenderBench.dll", the child needs the assembly named too.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            start.ArgumentList.Add("--draw-calls-of");
            start.ArgumentList.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith('|')) ?? $"| {level} | failed |";
            child.WaitForExit();
            _ = errors.Result;
            Console.WriteLine(line.TrimEnd());
        }
        return 0;
    }

    // The same frozen frame drawn by two builds shows whether a change of the host changed the picture.
    private static int CaptureLevel(int level, string path)
    {
        var scene = LevelScene.Shared(1080, 1920, level);
        for (var i = 0; i < 30; i++)
            scene.DrawHost();
        scene.Capture(path);
        return 0;
    }

    private static int DrawCallsOf(int level, int width)
    {
        var scene = LevelScene.Shared(width, width * 16 / 9, level);
        for (var i = 0; i < 10; i++)
            scene.DrawHost();
        var s = scene.Stats;
        Console.WriteLine($"| {level} | {s.Scene.DrawCalls} | {s.Shadows.DrawCalls} | {s.LevelDrawCalls} | {s.Overlays.DrawCalls} | " +
            $"{s.Scene.Meshes} | {s.Scene.Triangles} + {s.Shadows.Triangles} | {s.Scene.MaterialSwitches} | {s.Scene.ShaderSwitches + s.Shadows.ShaderSwitches} |");
        return 0;
    }
}
