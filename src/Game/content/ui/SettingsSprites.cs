/*
 * Registers six icons on a 128 by 128 canvas, each under its own key with a painting callback. The
 * on and off icons of a pair share a base, speaker or phone, and differ in what is painted after
 * it. Cut-out shapes come from signed distances, negative inside: the smaller of two joins them,
 * and the larger of one and another's negation cuts the second out.
 */
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Ui;

/// <summary>Icons of the pause and settings controls: pause bars, a gear, and sound and vibration on and off.</summary>
public static class SettingsSprites
{
    public const string Pause = "ui/pause";
    public const string Gear = "ui/gear";
    public const string SoundOn = "ui/sound_on";
    public const string SoundOff = "ui/sound_off";
    public const string HapticOn = "ui/haptic_on";
    public const string HapticOff = "ui/haptic_off";

    private const int Size = 128;

    public static void Register(ContentLibrary content)
    {
        content.RegisterAsset(Pause, () => SpriteFactory.Draw(Pause, Size, Size, p =>
        {
            p.RoundedRect(34, 26, 22, 76, 6, Color.White);
            p.RoundedRect(72, 26, 22, 76, 6, Color.White);
        }));
        content.RegisterAsset(Gear, () => SpriteFactory.Draw(Gear, Size, Size, p =>
        {
            var c = new Vector2(64, 64);
            var teeth = TexturePainter.StarPoints(c, 60, 44, 8);
            // The radius 48 disc fills the star's valleys, which go in to 44, so the teeth stand
            // on a round rim; the radius 20 circle is the hole.
            p.Fill(q => MathF.Max(MathF.Min(TexturePainter.PolygonDistance(q, teeth), TexturePainter.CircleDistance(q, c, 48)),
                -TexturePainter.CircleDistance(q, c, 20)), Color.White);
        }));
        content.RegisterAsset(SoundOn, () => SpriteFactory.Draw(SoundOn, Size, Size, p =>
        {
            Speaker(p);
            Wave(p, 26);
            Wave(p, 46);
        }));
        content.RegisterAsset(SoundOff, () => SpriteFactory.Draw(SoundOff, Size, Size, p =>
        {
            Speaker(p);
            Cross(p);
        }));
        content.RegisterAsset(HapticOn, () => SpriteFactory.Draw(HapticOn, Size, Size, p =>
        {
            Phone(p);
            p.RoundedRect(8, 40, 10, 48, 5, Color.White);
            p.RoundedRect(110, 40, 10, 48, 5, Color.White);
        }));
        content.RegisterAsset(HapticOff, () => SpriteFactory.Draw(HapticOff, Size, Size, p =>
        {
            Phone(p);
            Cross(p);
        }));
    }

    private static readonly Vector2[] speaker = [new(10, 46), new(32, 46), new(60, 18), new(60, 110), new(32, 82), new(10, 82)];

    private static void Speaker(TexturePainter p) => p.Polygon(speaker, Color.White);

    // The right half of a ring around the speaker's mouth.
    private static void Wave(TexturePainter p, float radius)
    {
        var c = new Vector2(60, 64);
        // The absolute distance less 4 gives a band 8 pixels wide, so radius 26 covers 22 to 30;
        // 66 - q.X is positive left of x 66 and removes that side.
        p.Fill(q => MathF.Max(MathF.Abs(TexturePainter.CircleDistance(q, c, radius)) - 4, 66 - q.X), Color.White);
    }

    // A rounded outline: the outer body with its screen cut out.
    private static void Phone(TexturePainter p)
    {
        // The screen's centre is 4 pixels above the body's, so the rim is 8 pixels thicker below
        // it than above.
        p.Fill(q => MathF.Max(
            TexturePainter.RoundedRectDistance(q, new Vector2(64, 64), new Vector2(30, 52), 12),
            -TexturePainter.RoundedRectDistance(q, new Vector2(64, 60), new Vector2(20, 36), 4)), Color.White);
    }

    private static void Cross(TexturePainter p)
    {
        // The two bars mirror each other about x 100 and cross at (100, 64); they start at x 76,
        // clear of the speaker's edge at 60.
        p.Polygon([new(76, 40), new(84, 32), new(124, 88), new(116, 96)], Color.White);
        p.Polygon([new(116, 32), new(124, 40), new(84, 96), new(76, 88)], Color.White);
    }
}
