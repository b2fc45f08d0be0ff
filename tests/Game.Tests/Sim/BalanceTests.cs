/*
 * Runs the balance command on a cut-down copy of the content and checks its table, JSON, chart and
 * refusals, along with the text form of LevelResult. xUnit builds one OneTemplate for the class,
 * hands it to a new BalanceTests for each test, and disposes it after the last, so the copied
 * folder is shared and a test must not change its levels. Tests that play pass content.Root
 * through Balance, which runs SimCommandLine and returns the exit code with the raw texts.
 */
using System.Text.Json;
using HideSeek.Engine.Content;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The balance table, its JSON record and chart, and the result lines it reads back from its child runs.</summary>
public sealed class BalanceTests : IClassFixture<BalanceTests.OneTemplate>
{
    private readonly OneTemplate content;

    public BalanceTests(OneTemplate content) => this.content = content;

    /// <summary>The shipped content with only Level_1, so a balance run plays one template.</summary>
    public sealed class OneTemplate : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("hideseek-balance-").FullName;

        public OneTemplate()
        {
            var source = ContentLibrary.DefaultRoot();
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(source, file);
                // Skips the other files of the level folder: StageLevel/Level_2.json is left out,
                // while Level_1.json and the content outside that folder are copied.
                if (relative.StartsWith("StageLevel", StringComparison.Ordinal) && Path.GetFileName(file) != "Level_1.json")
                    continue;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Root, relative))!);
                File.Copy(file, Path.Combine(Root, relative));
            }
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// The output stays one string, because the JSON test parses it whole and the table test splits
    /// it into lines itself.
    /// </summary>
    private static (int Code, string Output, string Errors) Balance(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SimCommandLine.Run(["balance", .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void OneTemplateGivesOneRowWithBothSides()
    {
        var (code, output, errors) = Balance("--seeds", "1", "--jobs", "1", "--content", content.Root);

        Assert.True(code == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(4, lines.Length);
        Assert.Equal("win rate of the expert player over seeds 1-1", lines[0]);
        // With one seed each side plays a single game, so its win rate can be just 0 or 100 %.
        Assert.Matches(@"^1\s+(HideNSeek|BloodyFactory)\s+(0|100)%\s+(0|100)%\s+\d+\.\d\s+\d+\.\d$", lines[2]);
        Assert.Equal("errors=0", lines[3]);
    }

    [Fact]
    public void JsonIsOneRecordInsteadOfTheTableAndThePlotIsAPicture()
    {
        // The chart goes into the fixture's folder, so it is removed with it.
        var picture = Path.Combine(content.Root, "balance.png");

        var (code, output, errors) = Balance("--seeds", "1", "--jobs", "1", "--player", "novice", "--content", content.Root, "--json", "--plot", picture);

        Assert.True(code == 0, errors);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal("novice", root.GetProperty("player").GetString());
        Assert.Equal(1, root.GetProperty("seeds").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        var row = Assert.Single(root.GetProperty("templates").EnumerateArray());
        Assert.Equal(1, row.GetProperty("template").GetInt32());
        // Level 1 is one the curve wants a novice to win at least 70 % of the time.
        Assert.Equal(70, row.GetProperty("target").GetProperty("min_percent").GetInt32());
        Assert.Equal(100, row.GetProperty("target").GetProperty("max_percent").GetInt32());
        foreach (var side in new[] { "hide", "seek" })
        {
            var cell = row.GetProperty(side);
            Assert.Equal(1, cell.GetProperty("played").GetInt32());
            var percent = cell.GetProperty("win_percent").GetInt32();
            // With one game played, wins is 0 or 1 and the percentage must be 0 or 100; at a
            // minimum of 70 that makes on_target the same as having won.
            Assert.Equal(100 * cell.GetProperty("wins").GetInt32(), percent);
            Assert.Equal(percent >= 70, cell.GetProperty("on_target").GetBoolean());
            Assert.True(cell.GetProperty("mean_seconds").GetDouble() > 0);
        }
        ChartAssert.IsDrawnPng(picture, 600, 400);
    }

    /// <summary>
    /// The whole first line must match. --levels is an option of autoplay and unknown here, and
    /// "0,13" lies on both sides of the allowed 1 to 12.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seeds", "0" }, "option \"--seeds\" must be at least 1")]
    [InlineData(new[] { "--jobs", "0" }, "option \"--jobs\" must be at least 1")]
    [InlineData(new[] { "--levels", "3" }, "unknown option \"--levels\"")]
    [InlineData(new[] { "--player", "pro" }, "option \"--player\" expects expert|novice, got \"pro\"")]
    [InlineData(new[] { "--plot" }, "option \"--plot\" needs a value")]
    [InlineData(new[] { "--templates", "0,13" }, "option \"--templates\" must list template numbers 1-12, like 3,6,9")]
    public void WrongOptionsAreRefusedOnTheFirstLine(string[] args, string message)
    {
        var (code, output, errors) = Balance(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(message, errors.Split('\n')[0].TrimEnd());
    }

    [Fact]
    public void APlotInAMissingFolderIsRefusedBeforeTheRun()
    {
        // The folder is never created, so the chart could not be written; an exit code of 2, as
        // for a wrong option, shows the command gave up on it.
        var (code, _, errors) = Balance("--seeds", "1", "--jobs", "1", "--content", content.Root, "--plot", Path.Combine(content.Root, "no-such-folder", "b.png"));

        Assert.Equal(2, code);
        Assert.StartsWith("--plot ", errors, StringComparison.Ordinal);
        Assert.Contains("no-such-folder", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AResultLineReadsBackAndOtherLinesDoNot()
    {
        // Times are written with one decimal: 41.25 becomes 41.3 and 2.54 becomes 2.5. Parsing
        // therefore gives back the rounded values, not the ones the record was made with.
        var line = new LevelResult(3, 2, "BloodyFactory", "kill", true, 41.25f, 4, 2.54f).ToString();

        Assert.Equal("level=3 template=2 mode=BloodyFactory role=kill result=win seconds=41.3 caught=4 held=2.5", line);
        Assert.Equal(new LevelResult(3, 2, "BloodyFactory", "kill", true, 41.3f, 4, 2.5f), LevelResult.Parse(line));
        Assert.Null(LevelResult.Parse("levels=1 wins=1 losses=0 errors=0"));
        // This line has an unknown result and no held field, and Parse must answer with null
        // instead of throwing.
        Assert.Null(LevelResult.Parse("level=3 template=2 mode=BloodyFactory role=kill result=draw seconds=41.3 caught=4"));
    }
}
