/*
 * Starts the desktop executable on several scenes, has it save a frame as a picture, and judges
 * from the spread of colours whether anything was drawn. The picture is read back through Raylib's
 * image functions, which work in main memory and need no window in the test process.
 */
using Rl = Raylib_cs;

namespace HideSeek.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class ScreenshotTests
{
    [HostTheory]
    [InlineData("--scene demo", "1")]
    [InlineData("--scene sandbox", "3")]
    [InlineData("", "3")]                  // the game: splash, then the home screen of level 1
    [InlineData("--variant radar", "3")]   // the radar variant's menu over its first level
    public unsafe void CapturedFrameIsNotBlank(string options, string at)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        var path = Path.Combine(data, "capture.png");
        try
        {
            string[] args = [.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--capture", path, "--capture-at", at];
            var (code, output) = DesktopProcess.Run(TimeSpan.FromSeconds(120), data, args);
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
                    // Packs red, green and blue into one integer key; alpha is left out, so pixels
                    // that differ only in alpha count as one colour.
                    var key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                // The colour array is unmanaged memory, released before the assertions below
                // because they can throw.
                Rl.Raylib.UnloadImageColors(colors);
                Assert.True(counts.Count >= 200, $"only {counts.Count} distinct colours");
                // With 540 by 960 = 518,400 pixels, one colour must stay below 414,720.
                Assert.True(counts.Values.Max() < n * 0.8, "one colour covers most of the frame");
            }
            finally
            {
                Rl.Raylib.UnloadImage(img);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
