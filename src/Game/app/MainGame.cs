using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Engine.Storage;
using HideSeek.Game.Content.Levels;
using HideSeek.Game.Content.Prefabs;

namespace HideSeek.Game.App;

/// <summary>
/// The main game's start-up entry, shared by the desktop program, tools and tests:
/// <see cref="Configure"/> once per world, then <see cref="Start"/>.
/// </summary>
public static class MainGame
{
    public const string SplashScene = "Splash";
    public const string GameScene = "Game";

    /// <summary>The game's own layers and their slots.</summary>
    public static readonly (int Slot, string Name)[] GameLayers =
    [
        (8, "Victim"),
        (9, "DeathGround"),
        (10, "Obstacle"),
        (11, "DisabledGround"),
        (12, "PathPoint"),
    ];

    /// <summary>
    /// Registers the scenes, layers, prefabs and assets, and opens the preference store (the default one
    /// in the user data folder unless one is open already, as tests arrange).
    /// </summary>
    public static void Configure(World world)
    {
        foreach (var (slot, name) in GameLayers)
            Layers.Define(slot, name);
        world.Scenes.SetBuildList(
        [
            new SceneInfo(SplashScene, 0, "scenes/" + SplashScene),
            new SceneInfo(GameScene, 1, "scenes/" + GameScene),
        ]);
        GameAssets.Register(world.Content);
        WorldPrefabs.Register(world.Content);
        CharacterPrefabs.Register(world.Content);
        Content.Catalogue.ShopCatalogue.Register(world);
        LevelPrefabs.Register(world);
        if (!Prefs.IsOpen)
            Prefs.Store = PreferenceStore.OpenDefault();
        world.AddSystem(new PrefsFlushOnShutdown());
    }

    /// <summary>Opens the start scene; it loads at the end of the next frame.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(SplashScene);
}
