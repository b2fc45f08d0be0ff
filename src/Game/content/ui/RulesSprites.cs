/*
 * Registers four sprites on a 128 by 128 canvas, each under its own key with a callback that
 * paints it shape by shape. Coordinates are literal pixels with y growing downwards, so changing
 * the canvas size alone would not scale the pictures. The footprints share one helper, while the
 * others are drawn in place.
 */
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Ui;

/// <summary>Pictures of the rules card: the monster's light, footsteps, a cage and the clock.</summary>
public static class RulesSprites
{
    public const string Light = "ui/rule_light";
    public const string Steps = "ui/rule_steps";
    public const string Cage = "ui/rule_cage";
    public const string Clock = "ui/rule_clock";

    private const int Size = 128;

    public static void Register(ContentLibrary content)
    {
        // A wedge of light opening upwards from an eye at the bottom.
        content.RegisterAsset(Light, () => SpriteFactory.Draw(Light, Size, Size, p =>
        {
            p.Polygon([new(64, 116), new(8, 14), new(120, 14)], new Color(1f, 1f, 1f, 0.55f));
            p.Circle(new Vector2(64, 110), 14, Color.White);
        }));
        // Two footprints, one ahead of the other.
        content.RegisterAsset(Steps, () => SpriteFactory.Draw(Steps, Size, Size, p =>
        {
            Foot(p, new Vector2(40, 112));
            Foot(p, new Vector2(88, 72));
        }));
        content.RegisterAsset(Cage, () => SpriteFactory.Draw(Cage, Size, Size, p =>
        {
            // The rails cover y 10 to 24 and 104 to 118; the bars run from 20 to 108, so they
            // overlap each rail by 4 pixels and leave no gap.
            p.RoundedRect(14, 10, 100, 14, 6, Color.White);
            p.RoundedRect(14, 104, 100, 14, 6, Color.White);
            for (var i = 0; i < 5; i++)
                p.RoundedRect(18 + i * 22, 20, 8, 88, 4, Color.White);
        }));
        content.RegisterAsset(Clock, () => SpriteFactory.Draw(Clock, Size, Size, p =>
        {
            var c = new Vector2(64, 64);
            p.Ring(c, 56, 10, Color.White);
            p.RoundedRect(59, 24, 10, 44, 5, Color.White);
            p.RoundedRect(60, 59, 34, 10, 5, Color.White);
        }));
    }

    /// <summary>
    /// The heel is the bottom centre of the sole. The toes reach 69 pixels above it (62 + 7), so a
    /// heel at y 72 leaves 3 pixels to the top edge.
    /// </summary>
    private static void Foot(TexturePainter p, Vector2 heel)
    {
        p.RoundedRect(heel.X - 17, heel.Y - 52, 34, 52, 17, Color.White);
        for (var i = 0; i < 3; i++)
            p.Circle(new Vector2(heel.X - 12 + i * 12, heel.Y - 62), 7, Color.White);
    }
}
