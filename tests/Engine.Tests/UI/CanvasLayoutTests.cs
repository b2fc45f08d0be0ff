/*
 * Checks how UI elements are placed on screen: canvas scaling first, then anchors, margins and
 * pivots, then scale, rotation and moves to a screen point. Each test builds a screen of known
 * size through the fixture, so expected positions can be worked out by hand in pixels with y
 * counted up from the bottom. Helper-made elements have their anchors or pivot changed afterwards
 * where the case needs it.
 */
using System.Numerics;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]          // narrow phone, match width: the width fits exactly
    [InlineData(1080, 2340, 1f, 1.21875f)]    // match height: 2340 / 1920
    [InlineData(1440, 1920, 1f, 1f)]          // wide screen, match height
    [InlineData(1440, 1920, 0f, 1.333333f)]
    [InlineData(2160, 1920, 0.5f, 1.414214f)] // half way between ×2 and ×1, in log terms
    public void ScalerMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        var ui = new UIFixture(width, height);
        var canvas = ui.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.Size.X, 0.01f);
        Assert.Equal(height / expected, canvas.Size.Y, 0.01f);
    }

    [Fact]
    public void MatchedCanvasKeepsTheReferenceWidthAcrossANarrowScreen()
    {
        var ui = new UIFixture(1080, 2340);
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        // With both anchors on the top edge and x running from 0 to 1, a width of 0 means exactly
        // as wide as the canvas. The pivot on the top edge hangs the 100 units below it: 2340 -
        // 100 = 2240.
        var bar = UIFixture.Element(canvas, "bar", Vector2.Zero, new Vector2(0, 100), new Vector2(0, 1));
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);

        Span<Vector2> c = stackalloc Vector2[4];
        bar.GetScreenCorners(c);

        // Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(new Vector2(0, 2240), c[0]);
        Assert.Equal(new Vector2(1080, 2340), c[2]);
    }

    [Fact]
    public void StretchedElementWithMarginsAndPivotSitsInsideItsParent()
    {
        var ui = new UIFixture(1000, 2000);
        var canvas = ui.Canvas();
        // On stretched axes the size is added to the space between the anchors, so negative values
        // are margins: 1000 - 100 = 900 wide, 50 free on each side. The panel thus covers x 50 to
        // 950 and y 100 to 1900.
        var panel = UIFixture.Element(canvas, "panel", new Vector2(0, 0), new Vector2(-100, -200));
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;            // 900 × 1800, centred
        var child = UIFixture.Element(panel, "child", new Vector2(10, 20), new Vector2(100, 50), new Vector2(1, 0));
        child.Pivot = new Vector2(1, 0);          // bottom-right corner of the child at the panel's bottom-right + (10, 20)

        Assert.Equal(new Vector2(900, 1800), panel.Size);
        Assert.Equal(new Vector2(950 + 10, 100 + 20), child.ScreenPointAt(new Vector2(1, 0)));
        Assert.Equal(new Vector2(850 + 10, 150 + 20), child.ScreenPointAt(new Vector2(0, 1)));
    }

    [Fact]
    public void ScaleAndRotationTurnTheCornersAboutThePivot()
    {
        var ui = new UIFixture(1000, 1000);
        var canvas = ui.Canvas();
        var e = UIFixture.Element(canvas, "e", Vector2.Zero, new Vector2(100, 50));
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Span<Vector2> c = stackalloc Vector2[4];
        e.GetScreenCorners(c);

        // Bottom-left (-50, -25) doubled is (-100, -50); a quarter turn anticlockwise takes it to (50, -100).
        Assert.Equal(550, c[0].X, 3);
        Assert.Equal(400, c[0].Y, 3);
        // After the turn the element is 100 wide and 200 high around (500, 500). The two points
        // tell this from the unturned 200 × 100 shape, which would hold the second and not the
        // first.
        Assert.True(e.ContainsScreenPoint(new Vector2(500, 590)));
        Assert.False(e.ContainsScreenPoint(new Vector2(590, 500)));
    }

    [Fact]
    public void SetScreenPositionMovesThePivotThereWhateverTheParentScale()
    {
        var ui = new UIFixture(1080, 1920);
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960); // ×2
        var parent = UIFixture.Element(canvas, "p", new Vector2(30, 40), new Vector2(200, 200));
        var e = UIFixture.Element(parent, "e", Vector2.Zero, new Vector2(10, 10));

        e.SetScreenPosition(new Vector2(100, 300));

        Assert.Equal(new Vector2(100, 300), e.ScreenPointAt(new Vector2(0.5f)));
        // Local coordinates count from the pivot in canvas units: 10 pixels to the right at a
        // scale of 2 is 5.
        Assert.True(e.ScreenToLocal(new Vector2(110, 300), out var local));
        Assert.Equal(new Vector2(5, 0), local);
    }
}
