/*
 * Checks the sprites that SpriteFactory draws in code, and the bounds rules of Texture and Sprite.
 * Shapes are judged by the alpha of a few chosen pixels rather than by a stored image, so small
 * changes to the drawing pass while a missing, flipped or hard-edged shape fails. Row 0 is the top
 * of a texture in these checks.
 */
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tests.UI;

public class SpriteFactoryTests
{
    [Fact]
    public void EveryDefaultSpriteIsRegisteredAndDrawsSomethingWithSoftEdges()
    {
        var world = new World();
        SpriteFactory.RegisterDefaults(world.Content);
        string[] names =
        [
            SpriteFactory.WhiteName, SpriteFactory.CircleName, SpriteFactory.DotName, SpriteFactory.RingName, SpriteFactory.PanelName,
            SpriteFactory.CoinName, SpriteFactory.StarName, SpriteFactory.HeartName, SpriteFactory.ArrowName, SpriteFactory.HiderName,
            SpriteFactory.MonsterName, SpriteFactory.GradientName,
        ];
        foreach (var name in names)
        {
            var sprite = world.Content.GetAsset<Sprite>(name);
            Assert.NotNull(sprite);
            var t = sprite.Texture;
            Assert.True(t.Version > 0, name);
            // Pixels holds four bytes per pixel with alpha last, so pixel i has its alpha at i * 4
            // + 3.
            var alphas = Enumerable.Range(0, t.Width * t.Height).Select(i => t.Pixels[i * 4 + 3]).ToArray();
            Assert.True(alphas.Count(a => a > 0) > alphas.Length / 10, $"{name} is nearly empty");
        }
        var circle = world.Content.GetAsset<Sprite>(SpriteFactory.CircleName)!.Texture;
        Assert.Equal(0, circle.GetPixel(0, 0).A);                         // corner outside
        Assert.Equal(1f, circle.GetPixel(64, 64).A);                      // centre inside
        // Scans the left half of row 20, which crosses the rim from outside to inside; a hard edge
        // would give only 0 and 1.
        Assert.Contains(Enumerable.Range(0, 64), x => circle.GetPixel(x, 20).A is > 0.1f and < 0.9f);   // anti-aliased rim
    }

    [Fact]
    public void ArrowPointsUpAndHeartIsWiderAtTheTop()
    {
        var arrow = SpriteFactory.Arrow("a", 64).Texture;
        Assert.True(arrow.GetPixel(32, 8).A > 0.5f);      // tip near the top row
        Assert.Equal(0, arrow.GetPixel(8, 56).A);         // no head at the bottom corners
        var heart = SpriteFactory.Heart("h", 64).Texture;
        // The lobes are sampled 13 pixels either side of the centre column 32.
        Assert.True(heart.GetPixel(19, 23).A > 0.5f);     // the two lobes
        Assert.True(heart.GetPixel(45, 23).A > 0.5f);
        Assert.Equal(0, heart.GetPixel(32, 8).A);         // the dip between them
        Assert.Equal(0, heart.GetPixel(10, 56).A);
    }

    [Fact]
    public void BadSizesAndRectsAreRefusedWithTheirNames()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("tiny", 0, 4));
        Assert.Contains("tiny", e.Message);
        var t = new Texture("atlas", 8, 8);
        // The region starts at 4 and is 8 wide, so it would end at 12 in a texture of 8. The
        // message has to name the texture, not just the sprite.
        var e2 = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("s", t, new HideSeek.Engine.UI.Rect(4, 4, 8, 8), default));
        Assert.Contains("atlas", e2.Message);
        // Valid columns run from 0 to 7, so 8 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(8, 0, Color.White));
    }

    [Fact]
    public void SpriteUvRectIsTheRegionInTextureFractions()
    {
        var t = new Texture("atlas", 200, 100);
        var s = new Sprite("s", t, new HideSeek.Engine.UI.Rect(50, 25, 100, 50), new System.Numerics.Vector2(0.5f));
        // 50/200 and 25/100 give the corner, 100/200 and 50/100 the size.
        Assert.Equal(new HideSeek.Engine.UI.Rect(0.25f, 0.25f, 0.5f, 0.5f), s.UvRect);
    }
}
