using HideSeek.Engine.Content;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The balance table and the result lines it reads back from its child runs.</summary>
public class BalanceTests
{
    [Fact]
    public void OneTemplateGivesOneRowWithBothSides()
    {
        var root = Directory.CreateTempSubdirectory("hideseek-balance-").FullName;
        try
        {
            var source = ContentLibrary.DefaultRoot();
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(source, file);
                if (relative.StartsWith("StageLevel", StringComparison.Ordinal) && Path.GetFileName(file) != "Level_1.json")
                    continue;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, relative))!);
                File.Copy(file, Path.Combine(root, relative));
            }
            var output = new StringWriter();
            var errors = new StringWriter();

            var code = BalanceCommand.Run(SimOptions.Parse(["--seeds", "1", "--jobs", "1", "--content", root]), output, errors);

            Assert.True(code == 0, errors.ToString());
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(4, lines.Length);
            Assert.Matches(@"^1\s+(HideNSeek|BloodyFactory)\s+(0|100)%\s+(0|100)%\s+\d+\.\d\s+\d+\.\d$", lines[2]);
            Assert.Equal("errors=0", lines[3]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--seeds", "0" }, "\"--seeds\" must be at least 1")]
    [InlineData(new[] { "--jobs", "0" }, "\"--jobs\" must be at least 1")]
    [InlineData(new[] { "--levels", "3" }, "unknown option \"--levels\"")]
    public void WrongOptionsAreRefused(string[] args, string message)
    {
        var errors = new StringWriter();
        Assert.Equal(2, BalanceCommand.Run(SimOptions.Parse(args), new StringWriter(), errors));
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AResultLineReadsBackAndOtherLinesDoNot()
    {
        var line = new LevelResult(3, 2, "BloodyFactory", "kill", true, 41.25f, 4, 2.54f).ToString();

        Assert.Equal("level=3 template=2 mode=BloodyFactory role=kill result=win seconds=41.3 caught=4 held=2.5", line);
        Assert.Equal(new LevelResult(3, 2, "BloodyFactory", "kill", true, 41.3f, 4, 2.5f), LevelResult.Parse(line));
        Assert.Null(LevelResult.Parse("levels=1 wins=1 losses=0 errors=0"));
        Assert.Null(LevelResult.Parse("level=3 template=2 mode=BloodyFactory role=kill result=draw seconds=41.3 caught=4"));
    }
}
