/*
 * Checks the scale, bar offset and two-way point mapping that Letterbox.Fit gives a portrait
 * design.
 */
using System.Numerics;
using HideSeek.Engine.Raylib;

namespace HideSeek.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 design = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    [InlineData(2160, 3840, 2f, 0, 0)]
    public void ThePictureFitsTheWindowCentredWithBarsOnTheLongSide(int w, int h, float scale, float barX, float barY)
    {
        // The smaller of the two ratios wins: 1000 by 960 gives min(0.926, 0.5) = 0.5, so the
        // picture is 540 wide and the side bars are (1000 - 540) / 2 = 230.
        var box = Letterbox.Fit(design, new Vector2(w, h));

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(barX, barY), box.Offset);
        Assert.Equal(new Vector2(w - barX, h - barY), box.ToWindow(design));
    }

    [Fact]
    public void AWindowPointMapsBackToTheDesignPixelUnderIt()
    {
        var box = Letterbox.Fit(design, new Vector2(1000, 960));
        var p = new Vector2(700, 300);

        Assert.Equal(p, box.ToDesign(box.ToWindow(p)));
        Assert.Equal(new Vector2(0, 0), box.ToDesign(new Vector2(230, 0)));
        // ToDesign does not clamp: (100 - 230) / 0.5 = -260.
        Assert.True(box.ToDesign(new Vector2(100, 500)).X < 0, "a point on the left bar lies outside the picture");
    }
}
