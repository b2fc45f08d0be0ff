using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

/// <summary>
/// A fresh world with the "Victim" layer and physics, 0.02 s frames, and builders for walls, hiders' bodies and
/// units wired the way level content wires them (fields set before the unit wakes).
/// </summary>
internal sealed class ViewScene
{
    public const string BodyGraph = """
        { "layers": [
          { "name": "base", "states": [
            { "name": "Idle", "length": 1, "loop": true },
            { "name": "Walk", "length": 1, "loop": true },
            { "name": "Died", "length": 1 } ] },
          { "name": "face", "states": [
            { "name": "Idle", "length": 1, "loop": true },
            { "name": "Walk", "length": 1, "loop": true } ] } ] }
        """;

    public ViewScene()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        GameStatics.Reset();
        World = new World();
        Physics = World.Physics();
    }

    public static int Victim => Layers.NameToLayer("Victim");

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            World.Step(0.02f);
    }

    /// <summary>Enough frames for every radar to work once, whichever frames it works on.</summary>
    public void RadarUpdate() => Frames(2);

    public BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A standing body on the "Victim" layer: a 2-high capsule centred on <paramref name="position"/>.</summary>
    public CapsuleCollider Hider(Vector3 position, float radius = 0.3f)
    {
        var go = new GameObject("hider") { Layer = Victim };
        go.Transform.Position = position;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = 2;
        return body;
    }

    public static T Radar<T>(Transform parent) where T : BaseRadarView, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        var radar = go.AddComponent<T>();
        radar._meshRenderer = renderer;
        return radar;
    }

    /// <summary>A seeker-ready unit at <paramref name="position"/> with both radars, a body, a body animator and a behaviour graph.</summary>
    public UnitView Unit(Vector3 position, AnimatorController? behaviour = null) => BuildUnit(position, behaviour);

    /// <summary>The same unit in whichever world is current (for fixtures that build their own world).</summary>
    public static UnitView BuildUnit(Vector3 position, AnimatorController? behaviour = null)
    {
        var go = new GameObject("unit");
        go.SetActive(false);
        go.Transform.Position = position;
        var unit = go.AddComponent<UnitView>();
        var body = go.AddComponent<MeshRenderer>();
        body.SharedMaterial = new Material("body");
        unit._meshRenderer = body;
        unit._capsuleCollider = go.AddComponent<CapsuleCollider>();
        unit._bodyAnimation = new GameObject("model").AddComponent<Animator>();
        unit._bodyAnimation.Controller = AnimatorController.Parse("animators/body.json", BodyGraph);
        unit._enemyBehaviour = go.AddComponent<Animator>();
        unit._enemyBehaviour.Controller = behaviour;
        unit._radar = Radar<RadarView>(go.Transform);
        unit._circleRadar = Radar<CircleRadarView>(go.Transform);
        go.SetActive(true);
        return unit;
    }
}
