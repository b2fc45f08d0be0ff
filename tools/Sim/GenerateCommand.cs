/*
 * Writes level templates made by LevelGenerator into a folder and checks them. Run turns the
 * parsed options into values and leaves with a usage error, before anything is written, when the
 * mode or difficulty is refused. Generate writes the files and keeps their texts in a list;
 * Validate builds a content folder from those texts, not from the written files, and runs
 * ContentValidator and CameraCheck on it. Templates are numbered from 1 there, so Renumber turns
 * each problem's number back into the level number the user asked for.
 */
using System.CommandLine;
using System.Globalization;
using HideSeek.Engine.Content;
using HideSeek.Game.LevelGen;

namespace HideSeek.Sim;

/// <summary>
/// `generate`: writes generated level templates (seeds S … S+N-1, each the level number of its seed) into a
/// folder as Level_k.json, then validates them all with the same checks as the shipped levels: content, level
/// rules and camera. Exit code 1 when any template fails.
/// </summary>
public sealed class GenerateCommand : SimCommand
{
    private readonly Option<int> seed = SimOption.Integer("--seed", "S", 1, "the first level number; each level's number is its seed");
    private readonly Option<int> count = SimOption.Count("--count", "N", 1, "how many templates to write");
    private readonly Option<string?> outDir = SimOption.Text("--out", "DIR", "folder to write Level_k.json into");
    private readonly Option<string?> mode = SimOption.Text("--mode", "hideseek|factory", "every level in this mode (default: every third a factory)");
    private readonly Option<string?> difficulty = SimOption.Text("--difficulty", "D", "every level at this difficulty, 0 … 1 (default: the curve's for its number)");
    private readonly Option<string?> content = SimOption.Content();

    public GenerateCommand()
        : base("generate", "write N generated level templates and validate each with the shipped levels' checks")
    {
        Add(seed);
        Add(count);
        // The parser refuses a command line without this option, which lets Run take its value as
        // present.
        outDir.Required = true;
        Add(outDir);
        Add(mode);
        Add(difficulty);
        Add(content);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        LevelGenMode? chosenMode = null;
        // The match is case-sensitive, so "Factory" is a usage error. No option leaves null, and
        // Generate then keeps each level's own mode.
        switch (parsed.GetValue(mode))
        {
            case null:
                break;
            case "hideseek":
                chosenMode = LevelGenMode.HideSeek;
                break;
            case "factory":
                chosenMode = LevelGenMode.Factory;
                break;
            case var other:
                return Usage($"option \"--mode\" expects hideseek|factory, got \"{other}\"");
        }
        float? chosenDifficulty = null;
        if (parsed.GetValue(difficulty) is { } d)
        {
            // Invariant culture makes "0.5" read the same on a machine whose decimal sign is a
            // comma.
            if (!float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                return Usage($"option \"--difficulty\" expects a number 0..1, got \"{d}\"");
            if (v is < 0 or > 1)
                return Usage("option \"--difficulty\" must be between 0 and 1");
            chosenDifficulty = v;
        }
        return Generate(parsed.GetValue(seed), parsed.GetValue(count), parsed.GetRequiredValue(outDir)!, chosenMode, chosenDifficulty,
            parsed.GetValue(content) ?? ContentLibrary.DefaultRoot(), output);

        int Usage(string problem)
        {
            errorOutput.WriteLine(problem);
            return SimCommandLine.UsageError;
        }
    }

    /// <param name="mode">Null: every third level number is a factory, as in the endless run.</param>
    /// <param name="difficulty">Null: the difficulty curve's value for the level number.</param>
    public static int Generate(int seed, int count, string outDir, LevelGenMode? mode, float? difficulty, string contentRoot, TextWriter output)
    {
        Directory.CreateDirectory(outDir);
        var templates = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < count; i++)
        {
            // With seed 5 and count 3 this gives levels 5, 6 and 7. A file of the same name
            // already in the folder is overwritten.
            var level = seed + i;
            var settings = LevelGenerator.SettingsForLevel(level);
            // An override replaces only its own setting; the rest stay as chosen for the level
            // number.
            settings = settings with { Mode = mode ?? settings.Mode, Difficulty = difficulty ?? settings.Difficulty };
            var draft = LevelGenerator.Draft(settings);
            var json = TemplateWriter.Write(draft);
            File.WriteAllText(Path.Combine(outDir, $"Level_{level}.json"), json);
            templates.Add(json);
            output.WriteLine(string.Create(inv,
                $"level={level} mode={settings.Mode.ToString().ToLowerInvariant()} theme={draft.Style.Theme.ToString().ToLowerInvariant()} difficulty={settings.Difficulty:0.00} title=\"{draft.Title}\" hiders={draft.Hiders.Count} monsters={draft.Monsters.Count} props={draft.Furniture.Count}"));
        }
        // Runs after all the files are written, so templates with problems stay on disk for
        // inspection.
        var problems = Validate(contentRoot, templates, seed);
        foreach (var p in problems)
            output.WriteLine(p);
        // Counts problems, not failed templates: one template can add several.
        output.WriteLine(problems.Count == 0 ? $"generated={count} valid={count}" : $"generated={count} problems={problems.Count}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Every problem the shipped-level checks find in the templates, each named by its level number
    /// (<paramref name="firstLevel"/> for the first).
    /// </summary>
    public static List<string> Validate(string contentRoot, IReadOnlyList<string> templates, int firstLevel)
    {
        using var content = GeneratedContent.Create(contentRoot, templates);
        var problems = ContentValidator.Validate(content.Root);
        var camera = CameraCheck.Run(content.Root);
        // The level rules come in here as well: CameraCheck adds what LevelRules finds to its
        // Errors.
        problems.AddRange(camera.Errors);
        foreach (var line in camera.Lines)
        {
            // A share exactly at the limit passes.
            if (line.Outside > CameraCheck.Limit)
                problems.Add(line.ToString() + " (above the limit)");
        }
        // Name the generated levels, not their places in the temporary folder.
        return problems.ConvertAll(p => Renumber(p, firstLevel));
    }

    /// <summary>
    /// Handles the two forms that carry a template number and returns other text unchanged. With
    /// firstLevel 40, "StageLevel/Level_3.json: camera: x" becomes "level 42: camera: x", since 40
    /// + 3 - 1 = 42.
    /// </summary>
    private static string Renumber(string problem, int firstLevel)
    {
        const string prefix = "StageLevel/Level_";
        if (problem.StartsWith(prefix, StringComparison.Ordinal))
        {
            var end = problem.IndexOf(".json", StringComparison.Ordinal);
            // The length test comes first because a missing ".json" gives -1, and a negative span
            // length would throw. The 6 skips ".json" and the colon after it.
            if (end > prefix.Length && int.TryParse(problem.AsSpan(prefix.Length, end - prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
                return $"level {firstLevel + k - 1}: {problem[(end + 6)..].TrimStart()}";
        }
        const string camera = "camera template=";
        if (problem.StartsWith(camera, StringComparison.Ordinal))
        {
            // Relies on the text of CameraCheck.Line, where a space follows the number: "camera
            // template=3 phase=seek …" becomes "level 42: phase=seek …" for firstLevel 40.
            var end = problem.IndexOf(' ', camera.Length);
            if (int.TryParse(problem.AsSpan(camera.Length, end - camera.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
                return $"level {firstLevel + k - 1}: {problem[(end + 1)..]}";
        }
        return problem;
    }
}
