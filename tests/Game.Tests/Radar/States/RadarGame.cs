using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Scenes;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Managers;
using HideSeek.Game.Radar.States;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.Radar.Views;

namespace HideSeek.Game.Tests.Radar.States;

/// <summary>
/// The variant's whole flow in a headless world: a bootstrap scene with the HUD prefab, a camera and the start-up
/// component, and level scenes built in code on a floor spanning x -12..8 and z -3..20, each with a seeker spot
/// at the origin and units far enough apart that no radar reaches another unit. 0.05 s frames; a temporary
/// preference store; every log line kept.
/// </summary>
internal sealed class RadarGame : IDisposable
{
    public const float FrameTime = 0.05f;
    public const float MatchDuration = 5;

    private static readonly Vector3[] unitSpots = [new(0, 0, 0.5f), new(-10, 0, 18), new(6, 0, 18), new(6, 0, 8)];

    private readonly string folder = Directory.CreateTempSubdirectory("hideseek-radar-flow-").FullName;

    public RadarGame(int levels = 3, int units = 3)
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        GameStatics.Reset();
        Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        Log.Written += OnWritten;
        World = new World();
        World.Physics();
        RadarHudPrefabs.Register(World.Content);
        var scenes = new List<SceneInfo> { new("Boot", 0, "radar/Boot", BuildBoot) };
        for (var i = 1; i <= levels; i++)
            scenes.Add(new SceneInfo("Level" + i, i, "radar/Level" + i, (w, s) => BuildLevel(units)));
        World.Scenes.SetBuildList(scenes);
    }

    public World World { get; }

    public List<string> Lines { get; } = new();

    public GameView View { get; private set; } = null!;

    public GameStartBehaviour Start { get; private set; } = null!;

    public LevelView Level => (LevelView)Start.Context.Get(typeof(LevelView));

    public GameModel Model => (GameModel)Start.Context.Get(typeof(GameModel));

    public GameStateManager States => Start.Context.Get<GameStateManager>();

    public IEnumerable<string> StateChanges => Lines.Where(l => l.Contains("Change state ", StringComparison.Ordinal));

    public T Find<T>(string path) where T : class =>
        View.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>Also fails the test when any hook threw: the engine reports those instead of throwing.</summary>
    public void Dispose()
    {
        Log.Written -= OnWritten;
        Directory.Delete(folder, recursive: true);
        Assert.Equal(0, World.HookExceptionCount);
    }

    /// <summary>Loads the bootstrap scene and steps until the menu is up.</summary>
    public void StartToMenu()
    {
        World.Scenes.LoadScene(0);
        Frames(3);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            World.Step(FrameTime);
    }

    public void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    private void OnWritten(LogLevel level, string line) => Lines.Add(line);

    private void BuildBoot(World world, Scene scene)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 30, -10);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3);
        camera.AddComponent<Camera>();
        var follower = camera.AddComponent<CameraFollower>();

        var hud = world.InstantiateInactive(world.Content.GetPrefab(RadarHudPrefabs.Hud)!);
        View = hud.GetComponent<GameView>()!;
        View.CameraFollower = follower;
        Start = hud.AddComponent<GameStartBehaviour>();
        hud.SetActive(true);
    }

    private static void BuildLevel(int units)
    {
        var root = new GameObject("Level");
        root.SetActive(false);
        var level = root.AddComponent<LevelView>();
        level.Duration = MatchDuration;
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(-2, -0.5f, 8.5f);
        floor.Size = new Vector3(20, 1, 23);

        // Baked before the units stand on it, so their bodies cut no holes.
        World.Current.Navigation().Bake(new NavMeshBuildSettings { AgentRadius = 0 });
        for (var i = 0; i < units; i++)
            ViewScene.BuildUnit(unitSpots[i]);
        root.SetActive(true);
    }
}
