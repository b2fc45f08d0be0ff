/*
 * Checks what the command line prints and returns before any real work begins. Each test passes an
 * argument list through Sim and looks at the exit code and the two streams: help and version go to
 * the output with code 0, usage errors go to the error stream with code 2. The expected texts are
 * literal, so a renamed option or a reworded message has to be changed here as well.
 */
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The tool's command tree: help and version for every command, and usage errors as one first line with exit code 2.</summary>
public sealed class SimCommandLineTests
{
    /// <summary>
    /// The two streams are kept apart so that a test can demand that the other one is empty.
    /// </summary>
    private static (int Code, string Output, string Errors) Sim(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SimCommandLine.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Each row is an argument list and texts its help must contain. The last row pairs help with a
    /// seed count of 0: asking for help wins over a bad value.
    /// </summary>
    public static TheoryData<string[], string[]> Helps => new()
    {
        { ["--help"], ["validate", "autoplay", "balance", "soak", "save-info", "--version"] },
        { ["-h"], ["HideSeek.Sim [command] [options]"] },
        { ["validate", "--help"], ["--content <DIR>"] },
        { ["autoplay", "--help"], ["--levels <N>", "--seed <S>", "--role <hide|seek|mixed>", "--revivals <skip|take>", "--data-dir <DIR>", "--content <DIR>", "--start-level <K>", "--player <expert|novice>"] },
        { ["balance", "--help"], ["--seeds <N>", "--jobs <J>", "--content <DIR>", "--templates <3,6,9>", "--player <expert|novice>", "--plot <FILE.png>", "--json"] },
        { ["soak", "--help"], ["--levels <N>", "--jobs <J>", "--seed <S>", "--content <DIR>", "--plot <FILE.png>", "--json"] },
        { ["save-info", "--help"], ["--data-dir <DIR>"] },
        { ["balance", "--seeds", "0", "--help"], ["--seeds <N>"] },
    };

    [Theory]
    [MemberData(nameof(Helps))]
    public void HelpListsTheOptionsAndRunsNothing(string[] args, string[] listed)
    {
        var (code, output, errors) = Sim(args);

        Assert.True(code == 0, errors);
        // Empty errors with code 0 show that the arguments beside the help switch were not
        // complained about.
        Assert.Empty(errors);
        foreach (var option in listed)
            Assert.Contains(option, output, StringComparison.Ordinal);
        // The child-process switch is the tool's own business.
        Assert.DoesNotContain("--samples", output, StringComparison.Ordinal);
    }

    [Fact]
    public void VersionIsOneLine()
    {
        var (code, output, _) = Sim("--version");

        Assert.Equal(0, code);
        // The number may carry a suffix without spaces, as in 1.2.3-beta, but nothing may follow
        // on a second line.
        Assert.Matches(@"^\d+\.\d+\.\d+\S*\n$", output.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Each row is the arguments, the problem and the pointer to help. The pointer names a command
    /// once one has been recognised: a stray --levels gets the general help, while save-info
    /// without its folder gets the help of save-info.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "a command is needed: validate, autoplay, balance, soak, save-info, generate", "HideSeek.Sim --help lists the options")]
    [InlineData(new[] { "play" }, "unknown command \"play\"", "HideSeek.Sim --help lists the options")]
    [InlineData(new[] { "--levels", "3" }, "unknown option \"--levels\"", "HideSeek.Sim --help lists the options")]
    [InlineData(new[] { "save-info" }, "option \"--data-dir\" is needed", "HideSeek.Sim save-info --help lists the options")]
    [InlineData(new[] { "validate", "--content" }, "option \"--content\" needs a value", "HideSeek.Sim validate --help lists the options")]
    [InlineData(new[] { "soak", "--levels", "ten" }, "option \"--levels\" expects an integer, got \"ten\"", "HideSeek.Sim soak --help lists the options")]
    public void AUsageErrorIsTwoShortLinesAndExitCode2(string[] args, string problem, string pointer)
    {
        var (code, output, errors) = Sim(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Comparing the full sequence fixes the order and rules out a third line, such as a stack
        // trace.
        Assert.Equal([problem, pointer], errors.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
