/*
 * Tests the level generator through the tools that write, validate and balance its levels. The
 * largest test takes one good generated template, breaks it by editing its JSON text with the
 * patterns below, and passes the whole batch to the validator, which must report each fault under
 * that template's place in the list. The patterns thus depend on the generator's exact spacing and
 * order of properties. The others compare written files with a fresh generation, check a balance
 * table against its own figures, and feed bad options to the command line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HideSeek.Engine.Content;
using HideSeek.Game.LevelGen;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>
/// `generate` and `balance --generated`, and the shipped-level checks over generated templates: generated levels pass them, and a level built to break each
/// rule fails it, named by its level number.
/// </summary>
public partial class GeneratedLevelToolTests
{
    /// <summary>
    /// The match stops at the bracket that closes the position, so a replacement must end there too
    /// and leave the rest of the coin's object in place.
    /// </summary>
    [GeneratedRegex("""\{"id": "loot0", "name": "Coin0", "prefab": "Coin", "position": \[[^\]]*\]""")]
    private static partial Regex FirstCoin();

    /// <summary>
    /// Group 1 keeps the text up to the position, so a replacement is $1 followed by a new array.
    /// </summary>
    [GeneratedRegex("""("name": "PlayerHider", "prefab": "Hider", "position": )\[[^\]]*\]""")]
    private static partial Regex PlayerStart();

    [GeneratedRegex("""("name": "Hider1", "prefab": "Hider", "position": )\[[^\]]*\]""")]
    private static partial Regex SecondHiderStart();

    /// <summary>
    /// Groups 1 and 2 are x and z of the first piece numbered 0 whose prefab is not on the excluded
    /// list; its y must be written as plain 0.
    /// </summary>
    [GeneratedRegex("""\{"name": "[A-Za-z]+0", "prefab": "(?!Wall|Decal|Floor|Door|Coin|Hider|Monster)[A-Za-z]+", "position": \[([-0-9.]+), 0, ([-0-9.]+)\]""")]
    private static partial Regex FirstProp();

    /// <summary>
    /// Groups 2 and 3 are the monster's x and z, read to place a hider at a known distance.
    /// </summary>
    [GeneratedRegex("""("name": "Monster0", "prefab": "Monster", "position": )\[([-0-9.]+), 0, ([-0-9.]+)\]""")]
    private static partial Regex MonsterStart();

    /// <summary>
    /// Walls count from number 4 upwards: Wall3 stays, Wall4 and Wall12 match. Other numbered
    /// pieces match unless their prefab is on the excluded list, so loot, characters and doors keep
    /// their places.
    /// </summary>
    [GeneratedRegex("""(\{"name": "(?:Wall(?:[4-9]|\d\d+)|(?!Wall)[A-Za-z]+\d+)", "prefab": "(?!Decal|Door|Coin|Key|LootBox|Hider|Monster|MudTrap|SkateboardBoost|ShieldBoost)[A-Za-z]+", "position": )\[[^\]]*\]""")]
    private static partial Regex InnerWallOrProp();

    /// <summary>
    /// Covers position and rotation together, because the broken view replaces both.
    /// </summary>
    [GeneratedRegex("""(\{"id": "camStartSeek", "name": "camStartSeek", "position": )\[[^\]]*\], "rotation": \[[^\]]*\]""")]
    private static partial Regex CountdownCamera();

    /// <summary>
    /// JSON needs a decimal point whatever the machine's culture, so 1.5 must not become 1,5.
    /// </summary>
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void GeneratedLevelsOfBothModesPassAndEachBrokenRuleFailsItsLevel()
    {
        var good = LevelGenerator.ForEndlessLevel(4);
        var factory = LevelGenerator.ForEndlessLevel(6);
        var monster = MonsterStart().Match(good);
        var (mx, mz) = (float.Parse(monster.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(monster.Groups[3].Value, CultureInfo.InvariantCulture));
        var prop = FirstProp().Match(good);
        Assert.True(prop.Success && monster.Success);
        // The draft of the same level gives the floor rectangle in numbers, so that the wall and
        // the coin can be placed by it without parsing the JSON.
        var draft = LevelGenerator.Draft(LevelGenerator.SettingsForLevel(4));
        // An empty Problem means the template must pass. An edit whose pattern finds nothing
        // leaves the good text, and that case then fails for want of its problem. The cut is one
        // metre wider than the floor, so it passes each side by half a metre and leaves no gap.
        var cases = new (string Template, string Problem)[]
        {
            (good, ""),
            (factory, ""),
            // A wall right across the level.
            (good.Replace("\"name\": \"Wall0\",", $"\"name\": \"Cut\", \"prefab\": \"Wall\", \"position\": [0, 1.2, {Number(draft.Floor.CenterZ - 0.3f)}], \"scale\": [{Number(draft.Floor.Width + 1)}, 2.4, 0.4]}},\n          {{\"name\": \"Wall0\",", StringComparison.Ordinal), "separate pieces"),
            // A coin in the corner of the outer walls.
            (FirstCoin().Replace(good, $"{{\"id\": \"loot0\", \"name\": \"Coin0\", \"prefab\": \"Coin\", \"position\": [{Number(draft.Floor.X1)}, 0, {Number(draft.Floor.Z1)}]"), "Loot/Coin0: cannot be walked to"),
            // The player's hider inside the first prop.
            (PlayerStart().Replace(good, $"$1[{prop.Groups[1].Value}, 0, {prop.Groups[2].Value}]"), "Characters/PlayerHider: starts inside an obstacle"),
            // A hider next to the monster.
            (SecondHiderStart().Replace(good, $"$1[{Number(mx)}, 0, {Number(mz - 3)}]"), "Characters/Hider1: starts 3.0 m from Monster0"),
            // Every inner wall and prop carried far off the level: the monster sees the whole floor.
            (InnerWallOrProp().Replace(good, "$1[0, 0, 200]"), "out of the monsters' start sight"),
            // The countdown view looking at the sky.
            (CountdownCamera().Replace(good, """$1[0, 3, 40], "rotation": [-20, 0, 0]"""), "phase=seek"),
        };
        // Problems are numbered by place in this list, not by endless level: the factory template
        // made for level 6 is reported as level 2.
        var problems = GenerateCommand.Validate(ContentLibrary.DefaultRoot(), cases.Select(c => c.Template).ToList(), 1);

        for (var i = 0; i < cases.Length; i++)
        {
            // The colon belongs to the prefix, so level 1 would not also collect the problems of
            // level 10. A broken template may raise further problems; the expected one has to be
            // among them.
            var mine = problems.Where(p => p.StartsWith($"level {i + 1}: ", StringComparison.Ordinal)).ToList();
            if (cases[i].Problem.Length == 0)
                Assert.True(mine.Count == 0, string.Join("\n", mine));
            else
                Assert.True(mine.Any(p => p.Contains(cases[i].Problem, StringComparison.Ordinal)), $"level {i + 1} should fail with \"{cases[i].Problem}\"; got:\n{string.Join("\n", mine)}");
        }
        // A problem without a level number would slip past the loop above, so the whole list is
        // checked here.
        Assert.All(problems, p => Assert.StartsWith("level ", p, StringComparison.Ordinal));
    }

    [Fact]
    public void GenerateWritesTheSameTemplatesEveryTimeAndValidatesThem()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-generate-").FullName;
        try
        {
            var output = new StringWriter();
            // Starting at 8 with a count of 2 gives levels 8 and 9, one of each mode, and one
            // report line for each before the total.
            var code = GenerateCommand.Generate(8, 2, dir, null, null, ContentLibrary.DefaultRoot(), output);

            Assert.True(code == 0, output.ToString());
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Matches(@"^level=8 mode=hideseek theme=(house|school|office|warehouse) difficulty=0\.\d\d title=""[^""]+"" hiders=\d+ monsters=\d props=\d+$", lines[0]);
            Assert.StartsWith("level=9 mode=factory theme=factory ", lines[1], StringComparison.Ordinal);
            Assert.Equal("generated=2 valid=2", lines[^1]);
            // The file must equal a second generation character for character, so the level number
            // alone has to settle the template.
            Assert.Equal(LevelGenerator.ForEndlessLevel(8), File.ReadAllText(Path.Combine(dir, "Level_8.json")));
            Assert.Equal(LevelGenerator.ForEndlessLevel(9), File.ReadAllText(Path.Combine(dir, "Level_9.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void BalancingGeneratedLevelsPlaysBothSidesAndJudgesTheBand()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // One level and one seed keep the run short; the heading shows them as the ranges 2-2 and
        // 1-1.
        var code = GeneratedBalance.Run(2, 1, 1, 1, [PlayerKind.Novice], ContentLibrary.DefaultRoot(), output, errors);

        Assert.True(code == 0, errors.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("generated levels 2-2, win rates over seeds 1-1", lines[0]);
        // A single seed can give just 0% or 100% a side, which is why the pattern allows no other
        // rate.
        var row = Regex.Match(lines[2], @"^2\s+hideseek\s+0\.\d\d\s+(0|100)%\s+(0|100)%\s+(in|below 70%)$");
        Assert.True(row.Success, lines[2]);
        // Either result of the games is accepted. What is tested is the verdict: 100% on both
        // sides is in the band and counts 1/1, while a 0% on either side is below 70% and counts
        // 0/1.
        var inBand = row.Groups[1].Value == "100" && row.Groups[2].Value == "100";
        Assert.Equal(inBand ? "in" : "below 70%", row.Groups[3].Value);
        Assert.Equal($"novice in band: {(inBand ? 1 : 0)}/1 ({(inBand ? 100 : 0)}%)", lines[3]);
        Assert.Equal("errors=0", lines[^1]);
    }

    /// <summary>
    /// The arguments are split at spaces, so a value in these rows cannot contain one.
    /// </summary>
    [Theory]
    [InlineData("--count 0 --out X", "option \"--count\" must be at least 1")]
    [InlineData("--out X --difficulty 1.5", "option \"--difficulty\" must be between 0 and 1")]
    [InlineData("--out X --mode maze", "option \"--mode\" expects hideseek|factory, got \"maze\"")]
    [InlineData("--count 2", "option \"--out\" is needed")]
    [InlineData("--out X --levels 2", "unknown option \"--levels\"")]
    public void BadGenerateOptionsAreRefusedByName(string args, string error)
    {
        var errors = new StringWriter();
        var code = SimCommandLine.Run(["generate", .. args.Split(' ')], TextWriter.Null, errors);

        Assert.Equal(2, code);
        // The first line names the problem; what follows it is left to the command line's own
        // tests.
        Assert.Equal(error, errors.ToString().Split('\n')[0].Trim());
    }
}
