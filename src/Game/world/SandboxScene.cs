using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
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

    /// <summary>Flat colours of the furniture, by material name.</summary>
    public static readonly (string Name, Color Color)[] Materials =
    [
        ("sandbox/floor-living", new Color(0.93f, 0.86f, 0.74f)),
        ("sandbox/floor-bedroom", new Color(0.80f, 0.86f, 0.93f)),
        ("sandbox/floor-kitchen", new Color(0.86f, 0.92f, 0.84f)),
        ("sandbox/wall", new Color(0.97f, 0.95f, 0.91f)),
        ("sandbox/sofa", new Color(0.45f, 0.62f, 0.86f)),
        ("sandbox/wood", new Color(0.78f, 0.58f, 0.40f)),
        ("sandbox/rug", new Color(0.94f, 0.62f, 0.55f)),
        ("sandbox/bed", new Color(0.98f, 0.80f, 0.52f)),
        ("sandbox/pillow", new Color(1.00f, 0.98f, 0.95f)),
        ("sandbox/counter", new Color(0.70f, 0.76f, 0.80f)),
        ("sandbox/fridge", new Color(0.92f, 0.94f, 0.96f)),
        ("sandbox/plant", new Color(0.46f, 0.76f, 0.48f)),
        ("sandbox/pot", new Color(0.86f, 0.50f, 0.36f)),
    ];

    /// <summary>Makes the scene and its props known to the world and requests its load.</summary>
    public static SceneOperation Open(World world)
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        Register(world);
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
        WorldPrefabs.Register(content);
        foreach (var (name, color) in Materials)
            content.RegisterAsset(name, () => new Material(name, color));
        var scenes = world.Scenes;
        if (scenes.BuildList.Any(s => s.Name == Name))
            return;
        scenes.SetBuildList([.. scenes.BuildList, new SceneInfo(Name, scenes.BuildList.Count, "scenes/" + Name)]);
    }
}
