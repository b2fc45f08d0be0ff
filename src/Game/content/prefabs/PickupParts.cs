using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>What the pick-up prefabs share: a tagged root collected through a trigger, and the loot that pays out.</summary>
internal static class PickupParts
{
    /// <summary>A pick-up's template root with its tag and the trigger volume it is collected through.</summary>
    public static GameObject Root<T>(World world, string name, string tag, Vector3 centre, out T trigger) where T : Collider, new()
    {
        var root = world.CreateTemplate(name);
        root.Tag = tag;
        trigger = root.AddComponent<T>();
        trigger.IsTrigger = true;
        trigger.Center = centre;
        return root;
    }

    /// <summary>
    /// Loot worth <paramref name="value"/> that sparkles in <paramref name="spark"/> and bursts in
    /// <paramref name="burst"/> when collected, both at <paramref name="effects"/>, with the coin sound.
    /// </summary>
    public static Loot Loot(World world, GameObject root, Collider trigger, GameObject body, LootType type, int value,
        Vector3 effects, Color spark, float sparkRadius, int burstCount, params Color[] burst)
    {
        var loot = root.AddComponent<Loot>();
        loot.Type = type;
        loot.Value = value;
        loot.col = trigger;
        loot.body = body;
        loot.eSpark = Sparkle(world, root.Transform, "Spark", effects, spark, sparkRadius);
        loot.eCollect = Burst(world, root.Transform, "Collect", effects, burstCount, burst);
        loot.sfxCollected = world.Content.GetAsset<AudioClip>(GameAssets.Coin);
        return loot;
    }

    /// <summary>
    /// Loot that stands spinning at <paramref name="height"/>: its body is the merged mesh of <paramref name="pieces"/>
    /// in <paramref name="color"/>, so the spin is the loot's; it sparkles in <paramref name="light"/>.
    /// </summary>
    public static GameObject Spinning(World world, string name, LootType type, int value, Color color, Color light, float height,
        params Piece[] pieces)
    {
        var centre = new Vector3(0, 0.6f, 0);
        var root = Root(world, name, Constants.Tag.Loot, centre, out SphereCollider trigger);
        trigger.Radius = 0.5f;
        var body = Merged(world, root.Transform, "Body", color, pieces);
        body.Transform.LocalPosition = new Vector3(0, height, 0);
        // A floating, turning pickup reads better over a still soft blob than with its own moving shadow.
        var mesh = body.GetComponent<MeshRenderer>()!;
        mesh.CastsBlobShadow = true;
        mesh.CastsShadows = false;
        IdleSpin(body);
        Loot(world, root, trigger, body, type, value, centre, light, 0.45f, 18, color, light);
        return root;
    }
}
