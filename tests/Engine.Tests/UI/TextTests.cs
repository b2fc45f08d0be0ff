using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Writes a span as text@size, with # added when it has its own colour, so that one string can
    /// state a whole expected list.
    /// </summary>
    private static string Describe(List<TextSpan> spans) =>
        string.Join("|", spans.Select(s => $"{s.Text}@{s.Size}" + (s.HasOwnColor ? "#" : "")));

    [Theory]
    [InlineData("plain", "plain@40")]
    [InlineData("Starting in \n<size=200>3</size>", "Starting in \n@40|3@200")]
    [InlineData("a<size=60>b<size=80>c</size>d</size>e", "a@40|b@60|c@80|d@60|e@40")]
    [InlineData("<size=60>open to the end", "open to the end@60")]
    [InlineData("stray </size> close", "stray </size> close@40")]
    [InlineData("<b>bold</b> stays", "<b>bold</b> stays@40")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>@40")]
    [InlineData("<size=0>x", "<size=0>x@40")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2@40")]
    [InlineData("no close <size=50", "no close <size=50@40")]
    [InlineData("<color=#FF0000>red</color> plain", "red@40#| plain@40")]
    [InlineData("<size=40>same</size> look", "same look@40")]
    public void TagsSplitTextIntoSizedSpans(string text, string expected)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(text, 40, spans);
        Assert.Equal(expected, Describe(spans));
    }

    private static TextLayout Lay(string text, Vector2 box, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(text, 10, spans);
        var layout = new TextLayout();
        // 10-unit text: 5.5 units per glyph, lines 12 apart.
        layout.Build(spans, box, anchor, wrap, 1f, FixedWidthTextMeasurer.Default);
        return layout;
    }

    [Fact]
    public void WrapsAtSpacesToFitTheWidth()
    {
        var layout = Lay("one two three four", new Vector2(50, 100));   // 9 glyphs fit in 50
        // "one two " takes 8 glyphs, and "three four" would need 10, or 55 units, so it breaks
        // again. The space at a break stays in the run's text.
        Assert.Equal(["one two ", "three ", "four"], layout.Runs.Select(r => r.Text));
        Assert.Equal([0f, 12f, 24f], layout.Runs.Select(r => r.Offset.Y));
        // The width counts "one two" as 7 glyphs, leaving out the trailing space; the height is
        // three lines of 12.
        Assert.Equal(new Vector2(7 * 5.5f, 36), layout.Size);
    }

    [Fact]
    public void WordLongerThanTheLineStaysWholeOnItsOwnLine()
    {
        var layout = Lay("a extraordinarily b", new Vector2(30, 100));
        // Only 5 glyphs fit in 30 units, yet the 15 glyph word is not split; it overflows the box.
        Assert.Equal(["a ", "extraordinarily ", "b"], layout.Runs.Select(r => r.Text));
    }

    [Fact]
    public void WithoutWrappingOnlyLineBreaksStartLines()
    {
        var layout = Lay("one two three\nfour", new Vector2(20, 100), wrap: false);
        Assert.Equal(["one two three", "four"], layout.Runs.Select(r => r.Text));
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void EmptyLinesKeepTheirHeight()
    {
        var layout = Lay("a\n\nb", new Vector2(100, 100));
        // The empty line yields no run of its own but still moves "b" down by 12.
        Assert.Equal([0f, 24f], layout.Runs.Select(r => r.Offset.Y));
    }

    [Fact]
    public void CentredLinesAndMiddleRowShareTheFreeSpace()
    {
        var layout = Lay("ab\nabcd", new Vector2(100, 100), TextAnchor.MiddleCenter);
        // Lines are 11 and 22 wide, 24 tall together.
        Assert.Equal(new Vector2((100 - 11) / 2f, 38), layout.Runs[0].Offset);
        Assert.Equal(new Vector2((100 - 22) / 2f, 50), layout.Runs[1].Offset);
    }

    [Fact]
    public void BigNumberOnItsOwnLineIsTallerAndSmallRunsSitOnTheLineBottom()
    {
        var layout = Lay("Starting in \n<size=50>3</size> s", new Vector2(500, 500));
        Assert.Equal(["Starting in ", "3", " s"], layout.Runs.Select(r => r.Text));
        Assert.Equal(12f, layout.Runs[1].Offset.Y, 3);             // second line starts under the first
        Assert.Equal(12f + 60 - 12, layout.Runs[2].Offset.Y, 3);   // the small run is bottom-aligned on a 60-tall line
        Assert.Equal(50 * 0.55f, layout.Runs[2].Offset.X, 3);
    }

    [Fact]
    public void TextComponentLaysOutAgainOnlyWhenItChanges()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var text = UIFixture.Element(canvas, "t", Vector2.Zero, new Vector2(1000, 100)).GameObject.AddComponent<Text>();
        text.Value = "Level 7";
        var first = text.Layout.Runs[0];
        // Same compares references, so the second read must hand back the very string of the
        // first.
        Assert.Same(first.Text, text.Layout.Runs[0].Text);
        text.Value = "Level 8";
        Assert.Equal("Level 8", text.Layout.Runs[0].Text);
        Assert.False(text.RaycastTarget);
        Assert.Equal(Color.White, text.Color);
    }
}
