using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "Door": a wooden leaf 1.2 wide hinged at the object's origin, swinging along +X. Its box is a trigger: the
/// door never blocks, it turns away from the hiders that walk into it. It still blocks sight, so a closed door
/// hides who is behind it and an open one lets sight through the gap.
/// </summary>
public static class DoorPrefab
{
    public const string Name = "Door";
    public const float Width = 1.2f;
    public const float Height = 2.2f;

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate(Name);
        var door = root.AddComponent<Door>();
        door.Box = Leaf(world, root);
        door.Configure(angleOffset: 60, lerpFactor: 4, speedFading: 0.97f);
        return root;
    }

    /// <summary>The wooden leaf and its trigger box, shared with the radar variant's door.</summary>
    public static BoxCollider Leaf(World world, GameObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.BlocksSight = true;
        box.Center = new Vector3(Width / 2, Height / 2, 0);
        box.Size = new Vector3(Width, Height, 0.12f);
        Part(world, root.Transform, "Leaf", PrimitiveKind.Box, box.Center, box.Size, WorldColors.Wood);
        Part(world, root.Transform, "Panel", PrimitiveKind.Box, new Vector3(Width / 2, Height * 0.62f, 0), new Vector3(Width * 0.7f, Height * 0.45f, 0.16f), WorldColors.WoodDark);
        Part(world, root.Transform, "Handle", PrimitiveKind.Sphere, new Vector3(Width - 0.18f, 1.0f, 0), new Vector3(0.1f, 0.1f, 0.26f), WorldColors.Brass);
        return box;
    }
}
