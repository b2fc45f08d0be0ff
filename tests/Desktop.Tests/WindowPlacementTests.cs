/*
 * Checks that a WindowPlacement survives saving and loading, and that a missing or damaged file
 * still gives usable values. xUnit builds a new instance for each case, so each has its own
 * temporary folder, which Dispose deletes.
 */
using HideSeek.Engine.Raylib;

namespace HideSeek.Desktop.Tests;

public class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideseek-window-").FullName;

    /// <summary>
    /// This name hides System.IO.File inside the class, hence the full name in the body.
    /// </summary>
    private string File(string text)
    {
        var path = Path.Combine(folder, "window.json");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void PlacementComesBackAsItWasSaved()
    {
        // The "sub" folder does not exist yet, so Save has to create it.
        var path = Path.Combine(folder, "sub", "window.json");
        new WindowPlacement(700, 1200, 40, -20, true).Save(path);
        Assert.Equal(new WindowPlacement(700, 1200, 40, -20, true), WindowPlacement.Load(path, 540, 960));
    }

    [Theory]
    [InlineData("", 540, 960, null, false)]
    [InlineData("not json", 540, 960, null, false)]
    [InlineData("[1, 2]", 540, 960, null, false)]
    [InlineData("""{"width": 10, "height": 900, "x": 5, "fullscreen": true}""", 540, 900, 5, true)]
    [InlineData("""{"width": "wide", "height": 1e300, "x": 1.5, "fullscreen": "yes"}""", 540, 960, null, false)]
    public void BadFileOrValueFallsBackForThatValueAlone(string text, int width, int height, int? x, bool fullscreen)
    {
        // In the fourth case width 10 is refused and becomes 540, while height 900, x 5 and
        // fullscreen from the same file are kept.
        var placement = WindowPlacement.Load(File(text), 540, 960);
        Assert.Equal((width, height, x, fullscreen), (placement.Width, placement.Height, placement.X, placement.Fullscreen));
    }

    [Fact]
    public void MissingFileGivesTheDefaults() =>
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowPlacement.Load(Path.Combine(folder, "none.json"), 540, 960));

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
