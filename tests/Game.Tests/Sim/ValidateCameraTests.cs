/*
 * Runs the validate command and reads its camera lines, which give the share of the picture
 * outside the level for each template and phase, and the closing line with the worst share. One
 * test holds the shipped content to a limit. The other spoils one camera in a temporary copy of
 * the content and expects validation to fail with that camera as the worst.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HideSeek.Engine.Content;
using HideSeek.Game.Tests.Modes;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>`validate` measures how much of every template's picture falls off the level.</summary>
public partial class ValidateCameraTests
{
    /// <summary>
    /// The groups are the template number, the phase and the percentage with one decimal.
    /// </summary>
    [GeneratedRegex(@"^camera template=(\d+) phase=(ready|hide|seek) outside=(\d+\.\d)%$")]
    private static partial Regex CameraLine();

    [GeneratedRegex(@"^camera worst=(\d+\.\d)%$")]
    private static partial Regex WorstLine();

    private static (int Code, string[] Lines) Validate(string content)
    {
        var output = new StringWriter();
        var code = SimCommandLine.Run(["validate", "--content", content], output, TextWriter.Null);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private static float Percent(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void EveryShippedTemplateAndPhaseKeepsItsPictureOnTheLevel()
    {
        var (code, lines) = Validate(ContentLibrary.DefaultRoot());

        Assert.Equal(0, code);
        var measured = lines.Select(l => CameraLine().Match(l)).Where(m => m.Success).ToList();
        // The order counts too: 1 ready, 1 hide, 1 seek, 2 ready and so on. A missing, repeated or
        // misplaced line breaks the comparison.
        var expected = Enumerable.Range(1, LevelTemplateTests.LevelLimit).SelectMany(k => new[] { $"{k} ready", $"{k} hide", $"{k} seek" });
        Assert.Equal(expected, measured.Select(m => $"{m.Groups[1].Value} {m.Groups[2].Value}"));
        var worst = WorstLine().Match(lines[^1]);
        Assert.True(worst.Success, "the last line is " + lines[^1]);
        // Exact equality is sound here, as both numbers are parsed from text with one decimal.
        Assert.Equal(measured.Max(m => Percent(m, 3)), Percent(worst, 1));
        Assert.InRange(Percent(worst, 1), 0, 10);
    }

    [Fact]
    public void ACameraLookingOverTheLevelFailsValidation()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-camera-content-").FullName;
        try
        {
            // The edit below is made on a copy, so the shipped content stays untouched for other
            // tests.
            CopyTree(ContentLibrary.DefaultRoot(), dir);
            // With template 1 alone left, the worst figure can come from just its three phases.
            for (var k = 2; k <= LevelTemplateTests.LevelLimit; k++)
                File.Delete(Path.Combine(dir, "StageLevel", $"Level_{k}.json"));
            var level = Path.Combine(dir, "StageLevel", "Level_1.json");
            var text = File.ReadAllText(level);
            var ready = new Regex("""\{"id": "camReady", "name": "camReady", [^}]*\}""");
            // Without this check a changed layout would make the replacement do nothing, and the
            // test would fail later with a less telling message. The pattern also relies on the
            // camera object holding no nested braces.
            Assert.Matches(ready, text);
            File.WriteAllText(level, ready.Replace(text, """{"id": "camReady", "name": "camReady", "position": [0, 3, -20], "rotation": [10, 0, 0]}"""));

            var (code, lines) = Validate(dir);

            Assert.Equal(1, code);
            var line = Assert.Single(lines, l => l.StartsWith("camera template=1 phase=ready ", StringComparison.Ordinal));
            // More than half the picture must miss the level, far above the 10% allowed to shipped
            // templates.
            Assert.True(Percent(CameraLine().Match(line), 3) > 50, line);
            Assert.Equal(Percent(CameraLine().Match(line), 3), Percent(WorstLine().Match(lines[^1]), 1));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Folders come first because File.Copy does not create them. It does not overwrite either, so
    /// the target must start empty.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
