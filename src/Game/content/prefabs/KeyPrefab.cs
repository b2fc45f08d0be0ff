using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"Key": a silver key standing on its teeth; worth 20.</summary>
public static class KeyPrefab
{
    public const string Name = "Key";

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate(Name);
        root.Tag = Constants.Tag.Loot;
        var col = root.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Center = new Vector3(0, 0.6f, 0);
        col.Radius = 0.5f;

        var body = Merged(world, root.Transform, "Body", WorldColors.Silver,
            new Piece(PrimitiveKind.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(90, 0, 0), new Vector3(0.36f, 0.05f, 0.36f)),
            new Piece(PrimitiveKind.Box, new Vector3(0, -0.12f, 0), Vector3.Zero, new Vector3(0.08f, 0.62f, 0.08f)),
            new Piece(PrimitiveKind.Box, new Vector3(0.08f, -0.34f, 0), Vector3.Zero, new Vector3(0.12f, 0.06f, 0.08f)),
            new Piece(PrimitiveKind.Box, new Vector3(0.07f, -0.22f, 0), Vector3.Zero, new Vector3(0.1f, 0.06f, 0.08f)));
        body.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        body.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        IdleSpin(body);

        var loot = root.AddComponent<Loot>();
        loot.Type = LootType.Key;
        loot.Value = 20;
        loot.col = col;
        loot.body = body;
        loot.eSpark = Sparkle(world, root.Transform, "Spark", new Vector3(0, 0.6f, 0), WorldColors.Sky, 0.45f);
        loot.eCollect = Burst(world, root.Transform, "Collect", new Vector3(0, 0.6f, 0), 18, WorldColors.Silver, WorldColors.Sky);
        loot.sfxCollected = world.Content.GetAsset<AudioClip>(GameAssets.Coin);
        return root;
    }
}
