using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.Characters;

/// <summary>
/// A fresh world with the game's layers and physics, helpers to place colliders and run 0.02 s frames, and on
/// demand a level with a walkable floor and characters built the way level content builds them.
/// </summary>
internal class CharacterScene
{
    public static readonly int Victim = SlotOf("Victim");

    public CharacterScene()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        GameStatics.Reset();
        World = new World();
        Physics = World.Physics();
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public TestLevel? Level { get; private set; }

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string tag = "Untagged", string name = "box")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A level with a square floor (40 m a side unless given) whose top is at y = 0, set up (navigation baked, bounds taken).</summary>
    public TestLevel MakeLevel(GameMode mode = GameMode.HideNSeek, float floorSize = 40)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(floorSize, 1, floorSize), name: "floor");
        var loader = new GameObject("Levels").AddComponent<LevelController>();
        var go = new GameObject("Level_1");
        go.Transform.SetParent(loader.Transform);
        Level = go.AddComponent<TestLevel>();
        Level.Mode = mode;
        loader.Level = Level;
        Level.SetUp();
        return Level;
    }

    /// <summary>A stage controller that can only be ended; its start-up needs the level placed first.</summary>
    public StageController MakeStage()
    {
        var stage = new GameObject("Stage").AddComponent<StageController>();
        return stage;
    }

    public T Character<T>(Vector3 position, CharacterType type = CharacterType.AI, MoveMode mode = MoveMode.NavAgent,
        CharacterRole role = CharacterRole.None, string name = "character") where T : HyperCharacter, new()
    {
        var go = new GameObject(name) { Tag = Constants.Tag.Human, Layer = Victim };
        go.Transform.Position = position;
        if (mode == MoveMode.NavAgent)
            go.AddComponent<NavMeshAgent>().StoppingDistance = 0.1f;
        var c = go.AddComponent<T>();
        c.agent = go.GetComponent<NavMeshAgent>();
        c.Type = type;
        c.MoveMode = mode;
        c.Role = role;
        c.MoveSpeed = 3;
        var body = go.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0, 1, 0);
        c.nontriggerCollider = body;
        var box = new GameObject("hitbox") { Layer = Victim, Tag = Constants.Tag.Human };
        box.Transform.SetParent(go.Transform, false);
        c.Box = box.AddComponent<HitBox>();
        if (c is Human h)
            h.cage = Child(go, "cage", active: false);
        if (c is Mawler m)
            Level?.ListMawlerWozzles.Add(m);
        else if (c is Human hider)
            Level?.ListHumans.Add(hider);
        return c;
    }

    /// <summary>A monster with its fan and disc on a vision child, as the monster prefab has them.</summary>
    public Mawler Monster(Vector3 position, CharacterRole role, CharacterType type = CharacterType.AI)
    {
        var m = Character<Mawler>(position, type, role: role, name: "monster");
        m.GameObject.Layer = 0;
        m.Box!.GameObject.Layer = 0;
        m.Tag = "Untagged";
        var vision = Child(m.GameObject, "vision");
        vision.Transform.LocalPosition = new Vector3(0, 1, 0);
        m.vision = vision.Transform;
        m.fov = vision.AddComponent<FOV>();
        m.circleFOV = vision.AddComponent<CircleFOV>();
        m.attackRange = 0.5f;
        return m;
    }

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            World.Step(0.02f);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / 0.02f));

    /// <summary>Runs frames until the next one has the given parity, so a shape gated on it works in it.</summary>
    public void ToFrameBefore(bool odd)
    {
        while (((World.Time.FrameCount + 1) & 1) == 1 != odd)
            World.Step(0.02f);
    }

    private static int SlotOf(string name)
    {
        foreach (var (slot, n) in MainGame.GameLayers)
            if (n == name)
                return slot;
        throw new InvalidOperationException(name);
    }
}

/// <summary>A level that only sets itself up; the tests play the mode's part.</summary>
public sealed class TestLevel : SingleLevel
{
    /// <summary>Whether computer-driven hiders free caged ones (hide-and-seek levels do unless told not to).</summary>
    public bool Rescues { get; set; }

    public override bool HidersRescue => Rescues;
}
