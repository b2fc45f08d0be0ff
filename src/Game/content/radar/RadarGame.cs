using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Ui;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// The radar variant's start-up entry, shared by the desktop program and tests: <see cref="Configure"/> once per
/// world, then <see cref="Start"/>. The bootstrap scene is build index 0; the levels follow it in order.
/// </summary>
public static class RadarGame
{
    public const string BootScene = "RadarBoot";

    public static readonly string[] LevelScenes = ["RadarLevel_1", "RadarLevel_2", "RadarLevel_3"];

    private const string ScenesFolder = "radar/scenes/";

    /// <summary>
    /// Registers the layers, scenes, prefabs and behaviour graphs, opens the preference store and adds the pause
    /// system (after the input and UI systems the host has added).
    /// </summary>
    public static void Configure(World world)
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        var scenes = new SceneInfo[LevelScenes.Length + 1];
        scenes[0] = new SceneInfo(BootScene, 0, ScenesFolder + BootScene);
        for (var i = 0; i < LevelScenes.Length; i++)
            scenes[i + 1] = new SceneInfo(LevelScenes[i], i + 1, ScenesFolder + LevelScenes[i]);
        world.Scenes.SetBuildList(scenes);

        GameAssets.Register(world.Content);
        RegisterContent(world);
        if (!Prefs.IsOpen)
            Prefs.Store = PreferenceStore.OpenDefault();
        world.AddSystem(new PrefsFlushOnShutdown());
        // The variant has no home screen of its own: the saving-off line stays up for the run.
        SaveNotice.Create(world, static () => true);
        AddPause(world);
    }

    // Esc, Start, the east button and focus loss pause only a match in play; the menu and the end panel keep them.
    // The bootstrap HUD makes the pause screen, hidden, and the pause system raises it.
    private static void AddPause(World world)
    {
        if (world.GetSystem<PauseSystem>() is not null)
            return;
        world.AddSystem(new PauseSystem
        {
            CanPause = () => world.FindFirst<GameView>() is { } view && view.IsMatchInPlay,
            BuildOverlay = w => w.FindFirst<GameView>()?.PauseHud.GameObject
                ?? throw new InvalidOperationException($"the pause screen is raised with no \"{RadarHudPrefabs.Hud}\" up"),
        });
    }

    /// <summary>The prefabs and behaviour graphs the variant's scenes name (content checks register them alongside the main game's).</summary>
    public static void RegisterContent(World world)
    {
        var content = world.Content;
        NodeTypes.Register();
        AnimatorControllers.RegisterFolder(content, "animators/radar");
        RadarHudPrefabs.Register(content);
        RadarUnitPrefabs.Register(world);
        RadarLevelPrefabs.Register(world);
    }

    /// <summary>Opens the bootstrap scene; it loads at the end of the next frame.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(0);
}
