/*
 * Runs the autoplay simulation in process and checks its text output, exit code, saved progress
 * and error reports. The Autoplay helper passes a command line to SimCommandLine and hands back
 * the exit code, trimmed lines and error text; the level-loading test builds an AutoplaySession
 * itself and reads its error list. A played level prints one line and a summary follows at the
 * end, so line positions carry meaning. Tests that need a folder create a temporary one and delete
 * it in a finally block.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using HideSeek.Engine.Content;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The autoplay command over the shipped content, and its option errors.</summary>
public partial class AutoplayTests
{
    /// <summary>
    /// Anchored at both ends, so an extra field or a second decimal fails the match. Group 1 is the
    /// level number that the three-level test compares.
    /// </summary>
    [GeneratedRegex(@"^level=(\d+) template=(\d+) mode=(HideNSeek|BloodyFactory) role=(hide|seek|kill|none) result=(win|loss) seconds=\d+\.\d caught=\d+ held=\d+\.\d$")]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^levels=3 wins=(\d+) losses=(\d+) errors=0$")]
    private static partial Regex TotalsOfThree();

    /// <summary>
    /// Empty lines are dropped and line ends trimmed, so a refused command with no output gives an
    /// empty array and the last entry is the last line of text.
    /// </summary>
    private static (int Code, string[] Lines, string Errors) Autoplay(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SimCommandLine.Run(["autoplay", .. args], output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
    }

    [Fact]
    public void ThreeLevelsPlayThroughTheStageFlowWithoutErrors()
    {
        var (code, lines, errors) = Autoplay("--levels", "3", "--seed", "7");

        Assert.True(code == 0, errors);
        Assert.Equal(4, lines.Length);
        for (var i = 0; i < 3; i++)
        {
            var m = LevelLine().Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Groups[1].Value);
        }
        var totals = TotalsOfThree().Match(lines[3]);
        Assert.True(totals.Success, lines[3]);
        // Every level has to end as a win or a loss, so the two counts add up to the 3 levels
        // played.
        Assert.Equal(3, int.Parse(totals.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + int.Parse(totals.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheSameSeedPlaysTheSameLevels()
    {
        var first = Autoplay("--levels", "1", "--seed", "3", "--role", "seek");
        var second = Autoplay("--levels", "1", "--seed", "3", "--role", "seek");

        Assert.Equal(0, first.Code);
        // Lines are compared whole, so seconds, catches and held time must repeat too, not just
        // the result.
        Assert.Equal(first.Lines, second.Lines);
    }

    [Fact]
    public void TakenRevivalsAreTalliedWithTheHidersStillFreeFiveSecondsLater()
    {
        var (code, lines, errors) = Autoplay("--levels", "8", "--seed", "12", "--role", "hide", "--revivals", "take");

        Assert.True(code == 0, errors);
        // The exact count moves with any change to play; the tally must add up and meet some revivals.
        var tally = System.Text.RegularExpressions.Regex.Match(lines[^1], @"^revivals=(\d+) free_after_5s=(\d+) \((\d+)%\)$");
        Assert.True(tally.Success, lines[^1]);
        var (revivals, free, percent) = (int.Parse(tally.Groups[1].Value), int.Parse(tally.Groups[2].Value), int.Parse(tally.Groups[3].Value));
        // At least one revival is required, which also keeps the percentage below from dividing by
        // zero; the ceiling of 8 allows one per level.
        Assert.InRange(revivals, 1, 8);
        Assert.InRange(free, 0, revivals);
        // Integer division drops the fraction: 2 free out of 3 must be printed as 66.
        Assert.Equal(100 * free / revivals, percent);
    }

    [Fact]
    public void AGivenDataFolderKeepsTheSavedProgress()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-sim-test-").FullName;
        try
        {
            var (code, lines, errors) = Autoplay("--levels", "1", "--seed", "1", "--role", "seek", "--data-dir", dir);

            Assert.True(code == 0, errors);
            var wins = lines.Count(l => l.Contains("result=win", StringComparison.Ordinal));
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            // The preferences file stores the game data as a string that is itself JSON, so it
            // takes a second parse.
            using var data = JsonDocument.Parse(prefs.RootElement.GetProperty("strings").GetProperty("com.qz..gamedata").GetString()!);
            // The level index starts at 1 and moves up by a win alone: 2 after one win, still 1
            // after a loss.
            Assert.Equal(1 + wins, data.RootElement.GetProperty("LevelIndex").GetInt32());
            Assert.True(data.RootElement.GetProperty("Coin").GetInt32() >= 100 * wins, "every claimed win pays at least 100");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Templates whose doorways used to catch the scripted player's thumb for seconds.
    [Theory]
    [InlineData(4, "hide", 1)]
    [InlineData(4, "seek", 2)]
    [InlineData(8, "hide", 1)]
    [InlineData(8, "seek", 1)]
    public void NoCharacterIsHeldAtADoorwayOrCage(int template, string role, int seed)
    {
        // The template number doubles as the start level, which the check of result.Template below
        // confirms for the single level played.
        var (code, lines, errors) = Autoplay("--levels", "1", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--role", role, "--start-level", template.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(code == 0, errors);
        var result = LevelResult.Parse(lines[0])!;
        Assert.Equal(template, result.Template);
        Assert.InRange(result.Held, 0, HoldWatch.Limit);
    }

    [Fact]
    public void ALevelThatFailsToLoadCountsAsAnError()
    {
        var root = CopyOfContent();
        try
        {
            // The duration is given as a word instead of a number, so the level file is readable
            // JSON but cannot fill the component.
            File.WriteAllText(Path.Combine(root, "StageLevel", "Level_1.json"),
                """{ "object": { "name": "Level_1", "components": [ { "type": "HideNSeek", "fields": { "stageDuration": "long" } } ] } }""");
            using var session = new AutoplaySession(new AutoplaySettings { Levels = 1, ContentRoot = root, MaxLevelSeconds = 5 });

            var results = session.Run();

            Assert.Empty(results);
            // Two errors are expected at the least: the load failure naming the field, and the
            // report that level 1 gave no result.
            Assert.True(session.ErrorCount >= 2, string.Join("\n", session.Errors));
            Assert.Contains(session.Errors, e => e.Contains("stageDuration", StringComparison.Ordinal));
            Assert.Contains(session.Errors, e => e.StartsWith("level 1: no result", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static TheoryData<string[], string> WrongOptions => new()
    {
        { ["--levels", "0"], "\"--levels\" must be at least 1" },
        { ["--levels", "many"], "\"--levels\" expects an integer, got \"many\"" },
        { ["--seed", "1.5"], "\"--seed\" expects an integer, got \"1.5\"" },
        { ["--role", "referee"], "\"--role\" expects hide|seek|mixed, got \"referee\"" },
        { ["--levels"], "option \"--levels\" needs a value" },
        { ["--speed", "2"], "unknown option \"--speed\"" },
        { ["--revivals", "sometimes"], "\"--revivals\" expects skip|take, got \"sometimes\"" },
        { ["3"], "unexpected argument \"3\"" },
        { ["--start-level", "-2"], "option \"--start-level\" must be 1 or more" },
        { ["--player", "pro"], "option \"--player\" expects expert|novice, got \"pro\"" },
    };

    [Theory]
    [MemberData(nameof(WrongOptions))]
    public void WrongOptionsAreRefusedWithTheirName(string[] args, string message)
    {
        var (code, lines, errors) = Autoplay(args);

        Assert.Equal(2, code);
        Assert.Empty(lines);
        // Just the end of the first error line is compared, so a row may leave out a leading word
        // such as "option".
        Assert.EndsWith(message, errors.Split('\n')[0].TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The caller owns the copy and must delete it; working on a copy lets a test break a level
    /// file and leave the shipped one alone.
    /// </summary>
    private static string CopyOfContent()
    {
        var source = ContentLibrary.DefaultRoot();
        var root = Directory.CreateTempSubdirectory("hideseek-sim-content-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
