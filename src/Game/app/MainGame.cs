using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Engine.Storage;
using HideSeek.Game.Content.Levels;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;
using HideSeek.Engine.UI;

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
        SaveNotice.Create(world, IsOnHomeScreen);
        AddPause(world);
    }

    private static bool IsOnHomeScreen() =>
        StageController.Instance is { } stage && stage.IsAlive() && stage.CurrentStage == StageScreen.Home && !stage.IsOver;

    public const string PausePanel = "prefabs/PausePanel";

    // Esc and focus loss pause only a level in play; the settings button raises the same screen on the home screen.
    // In play the arrow keys steer, elsewhere they move the menu focus.
    private static void AddPause(World world)
    {
        if (world.GetSystem<UISystem>() is { } ui)
            ui.MenusNavigable = () => !UIPause.IsInPlay;
        if (world.GetSystem<PauseSystem>() is not null)
            return;
        var pause = world.AddSystem(new PauseSystem
        {
            CanPause = () => UIPause.IsInPlay,
            BuildOverlay = w => w.Instantiate(w.Content.GetPrefab(PausePanel)
                ?? throw new InvalidOperationException($"the pause screen \"{PausePanel}\" is missing from the content")),
        });
        pause.PausedChanged += paused =>
        {
            if (paused)
                SoundController.Instance?.PauseSounds();
            else
                SoundController.Instance?.UnpauseSounds();
        };
    }

    /// <summary>Opens the start scene; it loads at the end of the next frame.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(SplashScene);
}
