/*
 * Fills the content library with the world's props and furniture colours, so that content can ask
 * for them by name. Register goes through the colour table first and then hands over one build
 * function per prop. Names lists the same props for code that needs the set without a library, and
 * nothing ties the two together but their matching entries.
 */
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// Registers the world props by name so scenes and levels can place them as <c>{ "prefab": name }</c>, and the
/// flat furniture colours as materials named "furniture/…".
/// </summary>
public static class WorldPrefabs
{
    /// <summary>
    /// Kept by hand in step with Register: a prop added there must be added here too, and the other
    /// way round.
    /// </summary>
    public static readonly string[] Names =
    [
        DoorPrefab.Name, CoinPrefab.Name, KeyPrefab.Name, LootBoxPrefab.Name, BoostItemPrefabs.Skateboard,
        BoostItemPrefabs.Shield, MudTrapPrefab.Name, CameraRigPrefab.Name, EdgeIndicatorPrefab.Name, EdgeIndicatorPrefab.MonsterName,
        BombIndicatorPrefab.Name,
    ];

    /// <summary>Flat colours of floors, walls and furniture, by material name.</summary>
    public static readonly (string Name, Color Color)[] FurnitureMaterials =
    [
        ("furniture/floor-living", new Color(0.93f, 0.86f, 0.74f)),
        ("furniture/floor-bedroom", new Color(0.80f, 0.86f, 0.93f)),
        ("furniture/floor-kitchen", new Color(0.86f, 0.92f, 0.84f)),
        ("furniture/wall", new Color(0.97f, 0.95f, 0.91f)),
        ("furniture/sofa", new Color(0.45f, 0.62f, 0.86f)),
        ("furniture/wood", new Color(0.78f, 0.58f, 0.40f)),
        ("furniture/rug", new Color(0.94f, 0.62f, 0.55f)),
        ("furniture/bed", new Color(0.98f, 0.80f, 0.52f)),
        ("furniture/pillow", new Color(1.00f, 0.98f, 0.95f)),
        ("furniture/counter", new Color(0.70f, 0.76f, 0.80f)),
        ("furniture/fridge", new Color(0.92f, 0.94f, 0.96f)),
        ("furniture/plant", new Color(0.46f, 0.76f, 0.48f)),
        ("furniture/pot", new Color(0.86f, 0.50f, 0.36f)),
    ];

    public static void Register(ContentLibrary content)
    {
        // Each pass of the loop has its own name and color, so each factory keeps its own pair and
        // does not end up with the last one in the table.
        foreach (var (name, color) in FurnitureMaterials)
            content.RegisterAsset(name, () => new Material(name, color));
        content.RegisterPrefab(DoorPrefab.Name, DoorPrefab.Build);
        content.RegisterPrefab(CoinPrefab.Name, CoinPrefab.Build);
        content.RegisterPrefab(KeyPrefab.Name, KeyPrefab.Build);
        content.RegisterPrefab(LootBoxPrefab.Name, LootBoxPrefab.Build);
        // Both boost items share one builder that also takes the type, so a lambda fixes the type
        // for each name.
        content.RegisterPrefab(BoostItemPrefabs.Skateboard, w => BoostItemPrefabs.Build(w, BoostType.Skateboard));
        content.RegisterPrefab(BoostItemPrefabs.Shield, w => BoostItemPrefabs.Build(w, BoostType.Shield));
        content.RegisterPrefab(MudTrapPrefab.Name, MudTrapPrefab.Build);
        content.RegisterPrefab(CameraRigPrefab.Name, CameraRigPrefab.Build);
        content.RegisterPrefab(EdgeIndicatorPrefab.Name, EdgeIndicatorPrefab.Build);
        content.RegisterPrefab(EdgeIndicatorPrefab.MonsterName, EdgeIndicatorPrefab.BuildMonster);
        content.RegisterPrefab(BombIndicatorPrefab.Name, BombIndicatorPrefab.Build);
    }
}
