using HideSeek.Engine.Content;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>Registers the world props by name so scenes and levels can place them as <c>{ "prefab": name }</c>.</summary>
public static class WorldPrefabs
{
    public static readonly string[] Names =
    [
        DoorPrefab.Name, CoinPrefab.Name, KeyPrefab.Name, LootBoxPrefab.Name, BoostItemPrefabs.Skateboard,
        BoostItemPrefabs.Shield, MudTrapPrefab.Name, CameraRigPrefab.Name, EdgeIndicatorPrefab.Name, BombIndicatorPrefab.Name,
    ];

    public static void Register(ContentLibrary content)
    {
        content.RegisterPrefab(DoorPrefab.Name, DoorPrefab.Build);
        content.RegisterPrefab(CoinPrefab.Name, CoinPrefab.Build);
        content.RegisterPrefab(KeyPrefab.Name, KeyPrefab.Build);
        content.RegisterPrefab(LootBoxPrefab.Name, LootBoxPrefab.Build);
        content.RegisterPrefab(BoostItemPrefabs.Skateboard, w => BoostItemPrefabs.Build(w, BoostType.Skateboard));
        content.RegisterPrefab(BoostItemPrefabs.Shield, w => BoostItemPrefabs.Build(w, BoostType.Shield));
        content.RegisterPrefab(MudTrapPrefab.Name, MudTrapPrefab.Build);
        content.RegisterPrefab(CameraRigPrefab.Name, CameraRigPrefab.Build);
        content.RegisterPrefab(EdgeIndicatorPrefab.Name, EdgeIndicatorPrefab.Build);
        content.RegisterPrefab(BombIndicatorPrefab.Name, BombIndicatorPrefab.Build);
    }
}
