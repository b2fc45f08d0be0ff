using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Managers;

/// <summary>
/// One match's worth of collaborators in a fresh world: the HUD prefab's game view with its pools, a level view
/// over the units and coins a test places, and a root container the managers are filled from. The frame timer's
/// late step runs after each world step, as the bootstrap behaviour runs it.
/// </summary>
internal sealed class MatchScene
{
    public const float FrameTime = 0.02f;

    public readonly ViewScene Scene = new();
    public readonly FrameTimer Timer = new();
    public readonly GameConfig Config = new();
    public readonly GameManager GameManager = new();
    public readonly Context Context = new();
    public readonly GameView GameView;
    public readonly LevelView LevelView;

    public readonly List<Vector3> Sounds = [];
    public readonly List<(UnitView Unit, int Value)> Coins = [];
    public readonly List<(UnitView Unit, float Time)> Rescued = [];

    public MatchScene()
    {
        RadarHudPrefabs.Register(World.Content);
        GameView = World.Instantiate(World.Content.GetPrefab(RadarHudPrefabs.Hud)!).GetComponent<GameView>()!;
        // Never woken: the tests hand it exactly the units and coins they place.
        var level = new GameObject("level");
        level.SetActive(false);
        LevelView = level.AddComponent<LevelView>();
        Context.Install(GameManager, Timer, Config, GameView, LevelView);
        Context.ApplyInstall();
        GameManager.UNIT_SOUND += Sounds.Add;
        GameManager.COINS_COLLECTED += (unit, value) => Coins.Add((unit, value));
        GameManager.UNIT_RESCUED += unit => Rescued.Add((unit, World.Time.Time));
    }

    public World World => Scene.World;

    public PhysicsWorld Physics => Scene.Physics;

    public UnitView Unit(float x, float z, bool isVictim)
    {
        var unit = Scene.Unit(new Vector3(x, 0, z));
        unit.IsVictim = isVictim;
        LevelView.Units = [.. LevelView.Units, unit];
        return unit;
    }

    public CoinView Coin(float x, float z, int value = 1)
    {
        var go = new GameObject("coin");
        go.Transform.Position = new Vector3(x, 0.5f, z);
        var coin = go.AddComponent<CoinView>();
        coin.Value = value;
        LevelView.Coins = [.. LevelView.Coins, coin];
        return coin;
    }

    public T Attach<T, TView>(T manager, TView view)
        where T : Mediator<TView>
        where TView : class
    {
        new Injector(Context).Inject(manager);
        manager.Mediate(view);
        return manager;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(FrameTime);
            Timer.LateStep();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));
}
