using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Levels;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Radar.Views;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// What the radar levels place besides units: "RadarCoin" (the main game's coin look, spinning on its own
/// centre, so a level sets it at coin height) and "RadarDoor" (the main game's door leaf, hinged at the object's
/// origin and swinging along +X), plus the main game's walls, floors and furniture.
/// </summary>
public static class RadarLevelPrefabs
{
    public const string Coin = "RadarCoin";
    public const string Door = "RadarDoor";

    public static void Register(World world)
    {
        var content = world.Content;
        WorldPrefabs.Register(content);
        foreach (var (name, color) in LevelColors.Materials)
            content.RegisterAsset(name, () => new Material(name, color));
        FurniturePrefabs.Register(world);
        content.RegisterPrefab(Coin, BuildCoin);
        content.RegisterPrefab(Door, BuildDoor);
    }

    private static GameObject BuildCoin(World world)
    {
        var root = world.CreateTemplate(Coin);
        var body = Merged(world, root.Transform, "Body", WorldColors.Gold, CoinPrefab.Body);
        var mesh = body.GetComponent<MeshRenderer>()!;
        mesh.CastsBlobShadow = true;
        mesh.CastsShadows = false;
        root.AddComponent<CoinView>();
        return root;
    }

    private static GameObject BuildDoor(World world)
    {
        var root = world.CreateTemplate(Door);
        var door = root.AddComponent<DoorView>();
        door._box = DoorPrefab.Leaf(world, root);
        door._angleOffset = 20;
        door._lerpFactor = 4;
        door._speedFading = 0.98f;
        return root;
    }
}
