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
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        try
        {
            var (code, output) = DesktopProcess.Run(TimeSpan.FromSeconds(60), data, options.Split('|'));
            Assert.True(code == 2, $"exited with {code}:\n{output}");
            Assert.Contains(message, output, StringComparison.Ordinal);
            Assert.Contains("--variant main|radar", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
