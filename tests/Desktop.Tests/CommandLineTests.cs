/*
 * Runs the built desktop executable with bad options, --help and --version, and checks its exit
 * code and text: 2 for a usage error, 0 for the other two. Each case goes through Run, which gives
 * the process a throwaway data folder and a time limit. Standard output and standard error come
 * back joined in that order, so a check covers both streams without telling them apart.
 */
namespace HideSeek.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The null removes DISPLAY from the child's environment, and the presence of the key keeps
    /// DesktopProcess.Start from creating a virtual screen, so the program has no display even on a
    /// machine with one.
    /// </summary>
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null };

    // A usage error answers before any window would open, so it needs no screen either.
    [HostTheory(NeedsScreen = false)]
    [InlineData("--variant|chess", "--variant: expected 'main' or 'radar', got 'chess'")]
    [InlineData("--variant", "--variant: missing value")]
    [InlineData("--scene|menu", "--scene: expected 'demo', 'models' or 'sandbox', got 'menu'")]
    [InlineData("--capture|", "--capture: expected the path of a PNG file, got ''")]
    [InlineData("--capture|shot.png|--capture-at|1e300", "--capture-at: expected a number of seconds from 0 to 3600, got '1e300'")]
    [InlineData("--capture|shot.png|--capture-at|-1", "--capture-at: expected a number of seconds from 0 to 3600, got '-1'")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--debug-overlay|shot.png", "unknown option 'shot.png'")]
    public void ABadOptionStopsTheProgramWithTheOptionNamedFirst(string options, string message)
    {
        // Splitting on a bar lets an argument be empty: "--capture|" becomes "--capture" and "",
        // while "--variant" alone has no value at all.
        var (code, output) = Run(options.Split('|'), noDisplay);
        Assert.True(code == 2, $"exited with {code}:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("HideSeek: " + message, lines[0]);
        Assert.Equal("HideSeek.Desktop --help lists the options", lines[1]);
        Assert.Equal(2, lines.Length);
    }

    // Help needs no screen: it answers before any window would open.
    [HostTheory(NeedsScreen = false)]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene demo --help")]
    public void HelpPrintsTheUsageAndExitsWithoutStarting(string options)
    {
        var (code, output) = Run(options.Split(' '), noDisplay);
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.Contains("Usage:\n  HideSeek.Desktop [options]", output, StringComparison.Ordinal);
        foreach (var option in new[] { "--capture <PATH>", "--capture-at <SECONDS>", "--scene <demo|models|sandbox>", "--variant <main|radar>", "--debug-overlay", "-h, --help", "--version" })
            Assert.Contains(option, output, StringComparison.Ordinal);
        Assert.Contains("xvfb-run -a HideSeek.Desktop", output, StringComparison.Ordinal);
        Assert.Contains("~/.local/share/hideseek", output, StringComparison.Ordinal);
        Assert.DoesNotContain("unknown option", output, StringComparison.Ordinal);
        Assert.DoesNotContain("HideSeek: the window needs a display", output, StringComparison.Ordinal);
    }

    [HostTheory(NeedsScreen = false)]
    [InlineData("--version")]
    [InlineData("--version --variant radar")]
    public void VersionPrintsOneLineAndExitsWithoutStarting(string options)
    {
        var (code, output) = Run(options.Split(' '), noDisplay);
        Assert.True(code == 0, $"exit {code}:\n{output}");
        // A suffix without white space may follow the three numbers, so 1.2.3-beta passes; text
        // before the version or on standard error fails the match.
        Assert.Matches(@"^\d+\.\d+\.\d+\S*\n$", output);
    }

    private static (int Code, string Output) Run(string[] args, Dictionary<string, string?>? environment = null)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        try
        {
            return DesktopProcess.Run(TimeSpan.FromSeconds(60), data, environment ?? [], args);
        }
        finally
        {
            // The process has exited or been killed by now, since DesktopProcess.Run disposes it
            // before returning.
            Directory.Delete(data, recursive: true);
        }
    }
}
