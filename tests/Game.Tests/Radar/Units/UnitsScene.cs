using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Units;

/// <summary>
/// A 20 x 20 walkable floor with a baked navigation mesh, the root container a match uses (config, frame timer,
/// game manager, model, game view with a key-driven joystick, level view) and 0.02 s frames that run the
/// timer's tick after the world's updates and its post-tick last.
/// </summary>
internal sealed class UnitsScene
{
    public const float FrameTime = 0.02f;

    public readonly ViewScene View = new();
    public readonly FrameTimer Timer = new();
    public readonly GameConfig Config = new();
    public readonly GameModel Model = new() { LevelBounds = new Vector4(-6, -5, 6, 5) };
    public readonly GameManager Manager = new();
    public readonly Context Root = new();
    public readonly ScriptedInputSource Input = new();
    public readonly Joystick Joystick;
    public readonly LevelView Level;

    public UnitsScene()
    {
        NodeTypes.Register();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        World.Navigation().Bake(new NavMeshBuildSettings { AgentRadius = 0.3f });
        World.AddSystem(new InputSystem(Input));

        Joystick = new GameObject("joystick").AddComponent<Joystick>();
        Joystick.UseKeys = true;

        // Never woken: the states only read these fields.
        var hud = new GameObject("hud");
        hud.SetActive(false);
        var gameHud = hud.AddComponent<GameHud>();
        gameHud.Joystick = Joystick;
        var gameView = hud.AddComponent<GameView>();
        gameView.GameHud = gameHud;
        Level = hud.AddComponent<LevelView>();

        Root.Install(Config, Timer, Manager, Model, gameView, Level, new Injector(Root));
        Root.ApplyInstall();
    }

    public World World => View.World;

    public float Now => World.Time.Time;

    public void Frames(int count = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(frameTime);
            Timer.Step(frameTime);
            Timer.LateStep();
        }
    }

    /// <summary>A unit with a navigation agent, running <paramref name="graph"/> (animator JSON) when it is an AI unit.</summary>
    public UnitView Unit(Vector3 position, string? graph = null)
    {
        var unit = View.Unit(position, graph is null ? null : AnimatorController.Parse("animators/behaviour.json", graph));
        unit.MeshAgent = unit.GameObject.AddComponent<NavMeshAgent>();
        return unit;
    }

    /// <summary>A graph whose entry state carries <paramref name="hook"/> and then rests in a state without a node.</summary>
    public static string OneNode(string hook) => $$"""
        { "layers": [ { "states": [
          { "name": "node", "length": 1, "hooks": [ {{hook}} ], "transitions": [ { "to": "rest", "exitTime": 0 } ] },
          { "name": "rest", "length": 1, "loop": true } ] } ] }
        """;

    public static T NodeOf<T>(UnitView unit, string state = "node") where T : Node =>
        (T)unit._enemyBehaviour!.GetStateHooks(0, state)[0];

    /// <summary>The AI controller of <paramref name="unit"/>, read back through a node its live state fills.</summary>
    public static EnemyController EnemyOf(UnitView unit)
    {
        var probe = new ControllerProbe();
        unit.NodeEntered!.Invoke(probe);
        return probe.Enemy!;
    }

    private sealed class ControllerProbe : Node
    {
        [Inject]
        public EnemyController? Enemy;

        public override void Dispose()
        {
        }

        public override void Process()
        {
        }
    }
}
