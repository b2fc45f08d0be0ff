/*
 * Builds the chest pickup from a root with a box collider and a separate body child that holds all
 * the visible parts. PickupParts.Loot then ties root, collider and body together with the worth
 * and the colours of the effects.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"LootBox": a wooden chest with gold bands; it stays where it is when opened; worth 50.</summary>
public static class LootBoxPrefab
{
    public const string Name = "LootBox";

    public static GameObject Build(World world)
    {
        var root = PickupParts.Root(world, Name, Constants.Tag.Loot, new Vector3(0, 0.4f, 0), out BoxCollider col);
        col.Size = new Vector3(1.2f, 0.8f, 0.9f);

        var body = world.CreateObject("Body", root.Transform);
        var chest = Part(world, body.Transform, "Chest", PrimitiveKind.Box, new Vector3(0, 0.28f, 0), new Vector3(1.0f, 0.56f, 0.7f), WorldColors.Wood);
        chest.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        // The cylinder lies along X with its centre at 0.56, level with the chest's top. Its 0.7
        // diameter matches the chest's depth, so the lower half is buried and the upper half forms
        // a rounded lid.
        Part(world, body.Transform, "Lid", PrimitiveKind.Cylinder, new Vector3(0, 0.56f, 0), new Vector3(0.7f, 0.5f, 0.7f), WorldColors.WoodDark, new Vector3(0, 0, 90));
        // The two side bands reach up to 0.91, the height of the lid's crown; the third piece is
        // the lock plate on the -Z side.
        Merged(world, body.Transform, "Bands", WorldColors.Gold,
            new Piece(PrimitiveKind.Box, new Vector3(-0.3f, 0.45f, 0), Vector3.Zero, new Vector3(0.1f, 0.92f, 0.74f)),
            new Piece(PrimitiveKind.Box, new Vector3(0.3f, 0.45f, 0), Vector3.Zero, new Vector3(0.1f, 0.92f, 0.74f)),
            new Piece(PrimitiveKind.Box, new Vector3(0, 0.5f, -0.36f), Vector3.Zero, new Vector3(0.18f, 0.2f, 0.04f)));

        var loot = PickupParts.Loot(world, root, col, body, LootType.LootBox, 50, new Vector3(0, 0.7f, 0), WorldColors.GoldLight, 0.7f,
            28, WorldColors.Gold, WorldColors.Coral, WorldColors.Mint);
        // Points at the chest box alone, not at the lid or bands.
        loot.mesh = chest.GetComponent<MeshRenderer>();
        return root;
    }
}
