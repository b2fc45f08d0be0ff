namespace HideSeek.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class CommandLineTests
{
    [HostTheory]
    [InlineData("--variant|chess", "--variant: expected 'main' or 'radar', got 'chess'")]
    [InlineData("--variant", "--variant: missing value")]
    [InlineData("--capture|", "--capture: expected the path of a PNG file, got ''")]
    [InlineData("--capture|shot.png|--capture-at|1e300", "--capture-at: expected a number of seconds from 0 to 3600, got '1e300'")]
    [InlineData("--capture|shot.png|--capture-at|-1", "--capture-at: expected a number of seconds from 0 to 3600, got '-1'")]
    public void ABadOptionStopsTheProgramWithTheOptionNamed(string options, string message)
    {
        var (code, output) = Run(options.Split('|'));
        Assert.True(code == 2, $"exited with {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.Contains("--variant main|radar", output, StringComparison.Ordinal);
    }

    // Help needs no screen: it answers before any window would open.
    [HostTheory(NeedsScreen = false)]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene demo --help")]
    public void HelpPrintsTheUsageAndExitsWithoutStarting(string options)
    {
        var (code, output) = Run(options.Split(' '), new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.StartsWith("usage: HideSeek.Desktop ", output, StringComparison.Ordinal);
        foreach (var option in new[] { "--capture PATH", "--capture-at SECONDS", "--scene demo|models|sandbox", "--variant main|radar", "--debug-overlay", "-h, --help" })
            Assert.Contains(option, output, StringComparison.Ordinal);
        Assert.Contains("~/.local/share/hideseek", output, StringComparison.Ordinal);
        Assert.DoesNotContain("unknown option", output, StringComparison.Ordinal);
        Assert.DoesNotContain("HideSeek: the window needs a display", output, StringComparison.Ordinal);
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
            Directory.Delete(data, recursive: true);
        }
    }
}
