using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "EdgeIndicator": a round bubble with a hider icon that waits at the screen edge while its target is off
/// screen, its arrow pointing the way; "MonsterIndicator" is the same with the monster's face. Place copies
/// under a canvas.
/// </summary>
public static class EdgeIndicatorPrefab
{
    public const string Name = "EdgeIndicator";
    public const string MonsterName = "MonsterIndicator";
    public const float Size = 96;

    public static GameObject Build(World world) => Build(world, Name, WorldColors.Coral, SpriteFactory.HiderIcon("world/indicator-hider", 96));

    public static GameObject BuildMonster(World world) => Build(world, MonsterName, WorldColors.Plum, SpriteFactory.MonsterIcon("world/indicator-monster", 96));

    /// <summary>The indicator's object tree: a bubble of the given colour with the icon, and the arrow.</summary>
    internal static GameObject Build(World world, string name, Color bubble, Sprite icon)
    {
        var root = world.CreateTemplate(name);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(Size, Size);
        var indicator = root.AddComponent<EdgeIndicator>();
        indicator.EdgePadding = Size * 0.75f;
        // A character counts as on screen while its body is, not only its feet.
        indicator.TargetOffset = new Vector3(0, 1, 0);

        var visual = Element(world, root.Transform, "Visual", Size);
        var pivot = Element(world, visual.Transform, "ArrowPivot", Size);
        var arrow = Element(world, pivot.Transform, "Arrow", Size * 0.4f);
        arrow.Transform.LocalPosition = new Vector3(0, Size * 0.62f, 0);
        Picture(arrow, SpriteFactory.Arrow("world/indicator-arrow", 64), bubble);
        Picture(Element(world, visual.Transform, "Bubble", Size), SpriteFactory.Circle("world/indicator-bubble", 128), bubble);
        Picture(Element(world, visual.Transform, "Icon", Size * 0.7f), icon, Color.White);

        indicator.Visual = visual;
        indicator.Arrow = pivot.GetComponent<RectTransform>();
        return root;
    }

    internal static GameObject Element(World world, Transform parent, string name, float size)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        return go;
    }

    internal static Image Picture(GameObject go, Sprite sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
