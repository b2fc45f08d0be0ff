/*
 * Checks the vertices, commands and text runs that a draw list produces for a whole UI world.
 * Tests set up images, text, groups or masks, build a list, and read the result either by exact
 * values or through two helpers that measure the bounds and area of a command's triangles. Most
 * scenes use a 1000 × 1000 screen, so a centred element lies around (500, 500) and its edges are
 * easy to work out. Positions count up from the bottom unless the list is built with a top-left
 * origin.
 */
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Sums the triangles of one command. Vertices are stored three to a triangle without an index,
    /// so the command's range is walked in steps of 3. The absolute value makes winding irrelevant;
    /// overlapping triangles count twice, so a wrong overlap shows up as too large an area.
    /// </summary>
    private static float Area(UIDrawList list, UIDrawCommand cmd)
    {
        var area = 0f;
        for (var i = cmd.First; i < cmd.First + cmd.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// The image covers x 400 to 600 and y 450 to 550, an area of 20000, which the expected bounds
    /// and areas in the fill tests rest on.
    /// </summary>
    private static (UIFixture ui, Image image) FilledImage(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var ui = new UIFixture(1000, 1000);
        var canvas = ui.Canvas();
        var image = UIFixture.Box(canvas, "fill", Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return (ui, image);
    }

    private static (Vector2 min, Vector2 max) Bounds(UIDrawList list, UIDrawCommand cmd)
    {
        // Starts with the extremes swapped so that the first vertex replaces both; a command
        // without vertices would return them unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = cmd.First; i < cmd.First + cmd.Count; i++)
        {
            min = Vector2.Min(min, list.Vertices[i].Position);
            max = Vector2.Max(max, list.Vertices[i].Position);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 400f, 450f, 450f, 550f)]   // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 550f, 450f, 600f, 550f)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, 400f, 450f, 600f, 500f)]      // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.5f, 400f, 500f, 600f, 550f)]      // from the top
    [InlineData(FillMethod.Radial360, 2, 0.25f, 500f, 500f, 600f, 550f)]    // top, clockwise: the top-right quarter
    [InlineData(FillMethod.Radial360, 0, 0.25f, 400f, 450f, 500f, 500f)]    // bottom, clockwise: the bottom-left quarter
    [InlineData(FillMethod.Radial360, 1, 0.5f, 400f, 450f, 600f, 500f)]     // right, clockwise: the bottom half
    public void FillShowsTheRightPartOfTheRect(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (ui, _) = FilledImage(method, origin, amount);
        var list = new UIDrawList();
        list.Build(ui.World);

        var cmd = Assert.Single(list.Commands);
        var (min, max) = Bounds(list, cmd);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
        // Bounds show where the filled part lies, the area that it is whole: a shape with a hole
        // or doubled triangles could still have the right bounds. For a quarter, 100 × 50 = 5000 =
        // 20000 × 0.25.
        Assert.Equal(200 * 100 * amount, Area(list, cmd), 1);
    }

    [Theory]
    [InlineData(0.125f, true)]
    [InlineData(0.375f, false)]
    [InlineData(0.625f, true)]
    [InlineData(1f, false)]
    public void RadialFillCoversItsShareOfTheRect(float amount, bool clockwise)
    {
        var (ui, _) = FilledImage(FillMethod.Radial360, 2, amount, clockwise);
        var list = new UIDrawList();
        list.Build(ui.World);
        // The amount is a share of the area and not of the angle. From the top, 0.125 must cover
        // 2500, a triangle of height 50 and base 100, so the sweep ends at the corner; a true 45
        // degree sweep would cover just 50 × 50 / 2 = 1250.
        Assert.Equal(200 * 100 * amount, Area(list, Assert.Single(list.Commands)), 1);
    }

    [Fact]
    public void EmptyFillDrawsNothingAndFillAmountIsClamped()
    {
        var (ui, image) = FilledImage(FillMethod.Horizontal, 0, 0);
        var list = new UIDrawList();
        list.Build(ui.World);
        Assert.Empty(list.Commands);
        image.FillAmount = 3;
        Assert.Equal(1, image.FillAmount);
        // NaN needs its own case, as comparisons with it are false and Math.Clamp would hand it
        // back unchanged.
        image.FillAmount = float.NaN;
        Assert.Equal(0, image.FillAmount);
    }

    [Fact]
    public void HorizontalFillCutsTheSpriteUvsAlongWithTheRect()
    {
        var (ui, image) = FilledImage(FillMethod.Horizontal, 0, 0.5f);
        var texture = new Texture("atlas", 100, 100);
        // The sprite spans x 20 to 60 of a texture 100 wide, so u runs from 0.2 to 0.6. Half the
        // fill must stop at 0.4; stretching the whole sprite over the shorter rect would leave 0.6
        // in the list.
        image.Sprite = new Sprite("half", texture, new Rect(20, 0, 40, 100), new Vector2(0.5f));
        var list = new UIDrawList();
        list.Build(ui.World);

        var us = list.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0.2f, 0.4f], us);
        Assert.Same(texture, list.Commands[0].Texture);
    }

    [Fact]
    public void AlphaMultipliesDownNestedGroupsIntoTheDrawnColour()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UIFixture.Box(canvas, "panel", Vector2.Zero, new Vector2(100, 100));
        panel.Color = new Color(1, 0, 0, 0.5f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var label = UIFixture.Element(panel, "label", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Text>();
        label.Value = "hi <color=#00FF0080>there</color>";
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0, 0, 0, 0.5f);
        // Fully transparent, so it should add no command; the count of 2 below is the panel and
        // the label.
        var hidden = UIFixture.Box(canvas, "hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.Alpha = 0;

        var list = new UIDrawList();
        list.Build(ui.World);

        Assert.Equal(2, list.Commands.Count);
        // Canvas group, panel group and the panel's own colour multiply to 0.2.
        Assert.Equal(0.5f * 0.8f * 0.5f, list.Commands[0].Color.A, 5);
        Assert.Equal(UIDrawKind.Text, list.Commands[1].Kind);
        // The label inherits 0.5 × 0.8 = 0.4 from the groups but not the panel's own colour alpha.
        // The markup splits it into two runs, and the second is multiplied by its alpha of hex 80,
        // which is 128 / 255.
        Assert.Equal([0.4f, 0.4f * 128 / 255f], list.TextRuns.Select(r => MathF.Round(r.Color.A, 4)), new ToleranceComparer());
        // The rim fades with the letters it lies under.
        Assert.All(list.TextRuns, r => Assert.Equal(TextEffect.Outline, r.Effect));
        Assert.Equal(list.TextRuns.Select(r => r.Color.A * 0.5f), list.TextRuns.Select(r => r.EffectColor.A), new ToleranceComparer());
        // The outline width keeps its proportion to the letters, so it is scaled by the run's font
        // size over the label's.
        Assert.All(list.TextRuns, r => Assert.Equal(label.EffectDistance * r.FontSize / label.FontSize, r.EffectDistance, 3));
    }

    /// <summary>
    /// Lets sequences of floats be compared within 0.001. Values that count as equal must share a
    /// hash code, and no useful hash can promise that for a tolerance, so it is constant.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndTreesParentFirst()
    {
        var ui = new UIFixture();
        // Created first but given the higher order, so creation order alone would put the pop-up
        // in the wrong place.
        var over = ui.Canvas("over", 10);
        UIFixture.Box(over, "popup", Vector2.Zero, new Vector2(10, 10));
        var under = ui.Canvas("under", 0);
        var parent = UIFixture.Box(under, "parent", Vector2.Zero, new Vector2(10, 10));
        UIFixture.Box(parent, "child", Vector2.Zero, new Vector2(10, 10));
        UIFixture.Box(under, "sibling", Vector2.Zero, new Vector2(10, 10));

        var list = new UIDrawList();
        list.Build(ui.World);

        // Within a canvas the walk is depth first: the child comes before its parent's sibling,
        // and later commands lie on top.
        Assert.Equal(["parent", "child", "sibling", "popup"], list.Commands.Select(c => c.Source.Name));
    }

    [Fact]
    public void TopLeftOriginFlipsPositionsClipsAndTextRotation()
    {
        var ui = new UIFixture(1000, 1000);
        var canvas = ui.Canvas();
        var mask = UIFixture.Element(canvas, "mask", new Vector2(0, 300), new Vector2(200, 100));
        mask.GameObject.AddComponent<RectMask>();
        var text = UIFixture.Element(mask, "t", Vector2.Zero, new Vector2(200, 100));
        text.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        text.GameObject.AddComponent<Text>().Value = "x";

        var up = new UIDrawList();
        up.Build(ui.World);
        var down = new UIDrawList();
        down.Build(ui.World, topLeftOrigin: true);

        Assert.Equal(1000 - up.TextRuns[0].Position.Y, down.TextRuns[0].Position.Y, 3);
        Assert.Equal(30, up.TextRuns[0].RotationDegrees, 3);
        Assert.Equal(-30, down.TextRuns[0].RotationDegrees, 3);
        // The mask is centred at (500, 800), so it covers y 750 to 850. A rect keeps its smallest
        // y, so flipping has to start from the top edge: 1000 - 850 = 150. Using 1000 - 750 would
        // place the clip one height too low.
        Assert.Equal(new Rect(400, 750, 200, 100), up.Commands[0].Clip);
        Assert.Equal(new Rect(400, 150, 200, 100), down.Commands[0].Clip);
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAtTheirPixelSize()
    {
        var ui = new UIFixture(1000, 1000);
        var canvas = ui.Canvas();
        var image = UIFixture.Box(canvas, "panel", Vector2.Zero, new Vector2(400, 100));
        image.Type = ImageType.Sliced;
        image.Sprite = SpriteFactory.RoundedPanel("p", 96, 32);

        var list = new UIDrawList();
        list.Build(ui.World);

        // Three by three cells, each made of two triangles.
        Assert.Equal(9 * 6, list.Commands[0].Count);
        var xs = list.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // The panel runs from x 300 to 700 and its corners stay 32 wide, so only the middle column
        // stretches, from 332 to 668.
        Assert.Equal([300f, 332f, 668f, 700f], xs);
    }

    [Fact]
    public void ADropShadowDrawsTheSameShapeUnderTheImageMovedAndFadingWithIt()
    {
        var ui = new UIFixture(1000, 1000);
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var button = UIFixture.Box(canvas, "button", Vector2.Zero, new Vector2(200, 100));
        button.Type = ImageType.Filled;
        button.FillMethod = FillMethod.Horizontal;
        // A half-filled image proves that the shadow follows the shape that is drawn and not the
        // full rect.
        button.FillAmount = 0.5f;
        button.DropShadowColor = new Color(0, 0, 0, 0.6f);
        button.DropShadowOffset = new Vector2(0, -12);
        var plain = UIFixture.Box(canvas, "plain", Vector2.Zero, new Vector2(10, 10));
        plain.DropShadowOffset = new Vector2(0, -12);   // clear colour: no shadow

        var list = new UIDrawList();
        list.Build(ui.World, topLeftOrigin: true);

        // The shadow comes before its image so that it lies under it; the plain image adds just
        // its own command.
        Assert.Equal(3, list.Commands.Count);
        var (shadow, face) = (list.Commands[0], list.Commands[1]);
        // The shadow's own alpha is multiplied by the group's, so it fades along with the image.
        Assert.Equal(0.6f * 0.5f, shadow.Color.A, 5);
        Assert.Equal(0.5f, face.Color.A, 5);
        var (sMin, sMax) = Bounds(list, shadow);
        var (fMin, fMax) = Bounds(list, face);
        Assert.Equal(fMin + new Vector2(0, 12), sMin);   // y down on screen: 12 units lower
        Assert.Equal(fMax + new Vector2(0, 12), sMax);
        Assert.Equal(Area(list, face), Area(list, shadow), 2);
        Assert.Same(plain, list.Commands[2].Source);
    }
}
