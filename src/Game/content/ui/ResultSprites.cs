using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Ui;

/// <summary>The picture of a lost level: a heart split by a zigzag crack.</summary>
public static class ResultSprites
{
    public const string BrokenHeart = "ui/heart_broken";

    private const int Size = 128;

    public static void Register(ContentLibrary content) =>
        content.RegisterAsset(BrokenHeart, () => SpriteFactory.Draw(BrokenHeart, Size, Size, p =>
        {
            var s = (float)Size;
            var left = new Vector2(s * 0.3f, s * 0.36f);
            var right = new Vector2(s * 0.7f, s * 0.36f);
            var r = s * 0.22f;
            Vector2[] tip = [new(s * 0.1f, s * 0.44f), new(s * 0.9f, s * 0.44f), new(s * 0.5f, s * 0.9f)];
            // The crack: a zigzag band down the middle, cut out of the heart.
            Vector2[] crack = [new(56, 10), new(70, 10), new(60, 40), new(76, 64), new(62, 94), new(66, 124), new(54, 124), new(48, 94), new(62, 64), new(46, 40)];
            p.Fill(q => MathF.Max(
                MathF.Min(MathF.Min(TexturePainter.CircleDistance(q, left, r), TexturePainter.CircleDistance(q, right, r)), TexturePainter.PolygonDistance(q, tip)),
                -TexturePainter.PolygonDistance(q, crack)), Color.White);
        }));
}
