using Rl = Raylib_cs;

namespace HideSeek.Desktop.Tests;

public sealed class ScreenshotTests
{
    [HostFact]
    public unsafe void CapturedFrameOfTheDemoSceneIsNotBlank()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hideseek-capture-{Environment.ProcessId}.png");
        File.Delete(path);
        try
        {
            var (code, output) = DesktopProcess.Run(TimeSpan.FromSeconds(120), "--capture", path, "--capture-at", "1");
            Assert.True(code == 0, $"desktop exited with {code}:\n{output}");
            Assert.True(File.Exists(path), $"no capture at {path}:\n{output}");

            var img = Rl.Raylib.LoadImage(path);
            try
            {
                Assert.Equal((540, 960), (img.Width, img.Height));
                var colors = Rl.Raylib.LoadImageColors(img);
                var counts = new Dictionary<int, int>();
                var n = img.Width * img.Height;
                for (var i = 0; i < n; i++)
                {
                    var c = colors[i];
                    var key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                Rl.Raylib.UnloadImageColors(colors);
                Assert.True(counts.Count >= 200, $"only {counts.Count} distinct colours");
                Assert.True(counts.Values.Max() < n * 0.8, "one colour covers most of the frame");
            }
            finally
            {
                Rl.Raylib.UnloadImage(img);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
