using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Game.App;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Content.Prefabs;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Opens "Sandbox": a small house to walk around in with the world props, wandering hiders and a monster,
/// and no rules. It loads at the end of the next frame.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Makes the scene and its props known to the world and requests its load.</summary>
    public static SceneOperation Open(World world)
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        Register(world);
        // Without saved settings there is nobody to turn the sound on.
        if (!DataController.Instance.IsAlive())
            GlobalController.IsSoundOn = true;
        return world.Scenes.LoadScene(Name);
    }

    /// <summary>Registers the assets and prefabs the scene file names, and the scene itself in the build list.</summary>
    public static void Register(World world)
    {
        var content = world.Content;
        if (content.GetAsset(GameAssets.Coin) is null)
            GameAssets.Register(content);
        if (!content.HasPrefab(CharacterModelBuilder.HiderPrefab))
            CharacterModelBuilder.Register(world);
        if (!content.HasPrefab(HiderPrefab.Name))
            CharacterPrefabs.Register(content);
        WorldPrefabs.Register(content);
        var scenes = world.Scenes;
        if (scenes.BuildList.Any(s => s.Name == Name))
            return;
        scenes.SetBuildList([.. scenes.BuildList, new SceneInfo(Name, scenes.BuildList.Count, "scenes/" + Name)]);
    }
}
