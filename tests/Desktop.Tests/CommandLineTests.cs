namespace HideSeek.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class CommandLineTests
{
    [HostTheory]
    [InlineData("--variant chess", "--variant: expected 'main' or 'radar', got 'chess'")]
    [InlineData("--variant", "--variant: missing value")]
    public void ABadVariantStopsTheProgramWithTheOptionNamed(string options, string message)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        try
        {
            var (code, output) = DesktopProcess.Run(TimeSpan.FromSeconds(60), data, options.Split(' '));
            Assert.Equal(2, code);
            Assert.Contains(message, output, StringComparison.Ordinal);
            Assert.Contains("--variant main|radar", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
