/*
 * Reads the settings of `generate` from a SimOptions and passes them on. A refused value does not
 * stop the reading: it is recorded through options.Reject, and options.Error is looked at once,
 * after the mode, difficulty and folder have been read, so a refused command line ends with code 2
 * and generates nothing.
 */
using System.Globalization;
using HideSeek.Engine.Content;
using HideSeek.Game.LevelGen;

namespace HideSeek.Sim;

/// <summary>Reads `generate`'s options and hands them to <see cref="GenerateCommand"/>.</summary>
public static class GenerateOptions
{
    public static int Run(SimOptions options, TextWriter output, TextWriter errorOutput)
    {
        options.AllowOnly("seed", "count", "out", "mode", "difficulty", "content");
        var seed = options.Int("seed", 1);
        var count = options.Int("count", 1);
        var outDir = options.Text("out");
        options.Reject(outDir is null, "option \"--out\" is required");
        LevelGenMode? mode = options.Text("mode") switch
        {
            null => null,
            "hideseek" => LevelGenMode.HideSeek,
            "factory" => LevelGenMode.Factory,
            var other => Reject($"option \"--mode\" expects hideseek|factory, got \"{other}\""),
        };
        float? difficulty = null;
        if (options.Text("difficulty") is { } d)
        {
            if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                difficulty = v;
            else
                options.Reject(true, $"option \"--difficulty\" expects a number 0..1, got \"{d}\"");
        }
        // Must stay ahead of the call below, which takes outDir as non-null on the strength of the
        // rejection above.
        if (options.Error is not null)
        {
            errorOutput.WriteLine(options.Error);
            return 2;
        }
        return GenerateCommand.Run(seed, count, outDir!, mode, difficulty, options.Text("content") ?? ContentLibrary.DefaultRoot(), output, errorOutput);

        // Returns a null mode so that the rejection can stand as a value in the switch above.
        LevelGenMode? Reject(string message)
        {
            options.Reject(true, message);
            return null;
        }
    }
}
