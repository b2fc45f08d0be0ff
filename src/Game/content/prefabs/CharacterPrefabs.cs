using HideSeek.Engine.Content;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>Registers the hider and the monster by name so levels can place them as <c>{ "prefab": name }</c>.</summary>
public static class CharacterPrefabs
{
    public static readonly string[] Names = [HiderPrefab.Name, MonsterPrefab.Name];

    public static void Register(ContentLibrary content)
    {
        content.RegisterPrefab(HiderPrefab.Name, HiderPrefab.Build);
        content.RegisterPrefab(MonsterPrefab.Name, MonsterPrefab.Build);
    }
}
