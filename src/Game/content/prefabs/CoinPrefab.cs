using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"Coin": a standing gold coin that twinkles; worth 10.</summary>
public static class CoinPrefab
{
    public const string Name = "Coin";

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate(Name);
        root.Tag = Constants.Tag.Loot;
        var col = root.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Center = new Vector3(0, 0.6f, 0);
        col.Radius = 0.5f;

        // The body is the mesh itself (face toward -Z, rim along Y), so its spin and scale are the coin's.
        var body = Merged(world, root.Transform, "Body", WorldColors.Gold,
            new Piece(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.7f, 0.04f, 0.7f)),
            new Piece(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.42f, 0.06f, 0.42f)));
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        body.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        IdleSpin(body);

        var loot = root.AddComponent<Loot>();
        loot.Type = LootType.Coin;
        loot.Value = 10;
        loot.col = col;
        loot.body = body;
        loot.eSpark = Sparkle(world, root.Transform, "Spark", new Vector3(0, 0.6f, 0), WorldColors.GoldLight, 0.45f);
        loot.eCollect = Burst(world, root.Transform, "Collect", new Vector3(0, 0.6f, 0), 18, WorldColors.Gold, WorldColors.GoldLight);
        loot.sfxCollected = world.Content.GetAsset<AudioClip>(GameAssets.Coin);
        return root;
    }
}
