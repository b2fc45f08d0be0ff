using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.EdgeIndicatorPrefab;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"BombIndicator": an edge indicator for a bomb, with a clock ring round the bubble that empties as time runs out.</summary>
public static class BombIndicatorPrefab
{
    public const string Name = "BombIndicator";

    public static GameObject Build(World world)
    {
        var root = EdgeIndicatorPrefab.Build(world, Name, WorldColors.Ink, SpriteFactory.Circle("world/indicator-bomb", 64));
        var visual = root.GetComponent<EdgeIndicator>()!.Visual!;
        var clock = Picture(Element(world, visual.Transform, "Clock", Size * 1.15f), SpriteFactory.Ring("world/indicator-clock", 128, 14), WorldColors.Coral);
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = 2;
        clock.FillAmount = 1;
        root.AddComponent<EdgeIndicatorBomb>().clock = clock;
        return root;
    }
}
