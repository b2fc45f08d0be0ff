/*
 * Builds a repeatable world for measuring a crowd: floor and boxes first, then the level whose
 * navigation mesh is read, then characters placed on that mesh, and last their roles and movement.
 * Build runs the whole sequence; Body and Placed each make one character at a spot from
 * WalkablePoint, and Monster adds vision to a Body. Build also writes static state (layer names,
 * two random seeds and LevelController.Instance), so a later call replaces what an earlier one
 * set.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Game.App;
using HideSeek.Game.App.Ranged;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Bench.Characters;

/// <summary>
/// A busy level: a 60 × 60 m floor with 300 box obstacles, 100 computer-driven hiders and 5 computer-driven
/// monsters with vision fans and discs, as bare bodies or as the game's prefabs. The monsters seek but cannot reach (their reach is zero), and the level
/// is a factory level, so hiders take a new step at every arrival: everybody keeps walking, looking and listening.
/// </summary>
internal static class StressLevel
{
    public const int Obstacles = 300;
    public const int Hiders = 100;
    public const int Monsters = 5;

    /// <param name="models">Place the game's prefabs (animated models with ragdolls) instead of bare bodies.</param>
    public static World Build(bool models)
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        // Both static generators are seeded before any object exists, so draws made from them
        // during set-up start from the same state in every build.
        SystemRandom.Seed(11);
        EngineRandom.Seed(11);
        var world = new World();
        var floor = new GameObject("floor");
        // A floor 1 m thick centred at -0.5 has its top at y = 0, the height at which
        // WalkablePoint samples.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var rng = new Pcg32(5);
        for (var i = 0; i < Obstacles; i++)
        {
            var go = new GameObject("obstacle");
            // Centres stay within 28 m of the middle and a box is at most 2 m wide, so each
            // obstacle ends at least 1 m inside the floor's edge at 30 m.
            go.Transform.Position = new Vector3(Spread(rng, 28), 1, Spread(rng, 28));
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f + rng.NextFloat() * 1.6f, 2, 0.4f + rng.NextFloat() * 1.6f);
        }
        world.Physics().SyncTransforms();

        var loader = new GameObject("Levels").AddComponent<LevelController>();
        LevelController.Instance = loader;
        var levelObject = new GameObject("Level_1");
        levelObject.Transform.SetParent(loader.Transform);
        var level = levelObject.AddComponent<BenchLevel>();
        level.Mode = GameMode.BloodyFactory;
        loader.Level = level;
        level.SetUp();
        // Nothing here bakes a mesh, so one must exist once SetUp returns; every placement below
        // depends on it.
        var mesh = world.Navigation().Mesh!;

        var victim = Layers.NameToLayer("Victim");
        if (models)
            CharacterPrefabs.Register(world.Content);
        for (var i = 0; i < Monsters; i++)
        {
            var m = models ? Placed<Mawler>(world, mesh, rng, MonsterPrefab.Name) : Monster(world, mesh, rng);
            // The negative range cancels the hit box radius: for a radius r the two add up to
            // zero, which keeps the monsters from catching anybody and ending the chase.
            m.attackRange = -m.hitBoxRadius;
            level.ListMawlerWozzles.Add(m);
        }
        for (var i = 0; i < Hiders; i++)
        {
            var h = models ? Placed<Human>(world, mesh, rng, HiderPrefab.Name) : Body<Human>(world, mesh, rng, "hider", victim, Constants.Tag.Human, 0.3f);
            h.minDistanceToMawler = 5;
            h.hideRadius = new rfloat(4, 8);
            level.ListHumans.Add(h);
        }
        // Set-up waits until both lists are full, so no character starts while the level still
        // lacks some of the others.
        foreach (var m in level.ListMawlerWozzles)
        {
            m.SetUp(false);
            m.Role = CharacterRole.Seek;
            m.StartMoving();
        }
        foreach (var h in level.ListHumans)
        {
            h.SetUp(false);
            h.Role = CharacterRole.Hide;
            h.StartMoving();
        }
        return world;
    }

    private static Mawler Monster(World world, NavMesh mesh, Pcg32 rng)
    {
        var m = Body<Mawler>(world, mesh, rng, "monster", 0, "Untagged", 0.5f);
        var vision = new GameObject("vision");
        vision.Transform.SetParent(m.Transform, false);
        vision.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        m.vision = vision.Transform;
        m.fov = vision.AddComponent<FOV>();
        m.circleFOV = vision.AddComponent<CircleFOV>();
        // Replaces the 3.5 that Body assigned, which makes a bare monster faster than a bare
        // hider.
        m.MoveSpeed = 4;
        return m;
    }

    private static T Placed<T>(World world, NavMesh mesh, Pcg32 rng, string prefab) where T : HyperCharacter
    {
        // The name must already be registered in the world's content, which is why Build calls
        // Register before the first placement.
        var go = world.Instantiate(world.Content.GetPrefab(prefab)!, WalkablePoint(mesh, rng), Quaternion.Identity);
        return go.GetComponent<T>()!;
    }

    private static Vector3 WalkablePoint(NavMesh mesh, Pcg32 rng)
    {
        Vector3 p;
        // Draws again until a point lands on the mesh. Nothing limits the retries, so the mesh
        // needs walkable ground inside the 28 m square. Other characters are not considered, so
        // two may start close together.
        do
            p = new Vector3(Spread(rng, 28), 0, Spread(rng, 28));
        while (!mesh.IsWalkable(p));
        return p;
    }

    private static T Body<T>(World world, NavMesh mesh, Pcg32 rng, string name, int layer, string tag, float radius)
        where T : HyperCharacter, new()
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = WalkablePoint(mesh, rng);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = 0.3f;
        agent.Acceleration = 24;
        agent.AngularSpeed = 720;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = 1.8f;
        // Half of the 1.8 m height, so the capsule's lower end rests at the object's own origin,
        // on the floor.
        body.Center = new Vector3(0, 0.9f, 0);
        var box = new GameObject("hitbox") { Layer = layer, Tag = tag };
        box.Transform.SetParent(go.Transform, false);
        var volume = box.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.6f;
        volume.Center = new Vector3(0, 0.9f, 0);
        // Added after the agent and the colliders, whose references are then handed over by hand,
        // as no prefab supplies them here.
        var c = go.AddComponent<T>();
        c.agent = agent;
        c.nontriggerCollider = body;
        c.Box = box.AddComponent<HitBox>();
        c.Type = CharacterType.AI;
        c.MoveMode = MoveMode.NavAgent;
        c.MoveSpeed = 3.5f;
        return c;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -half to +half: with half = 28, a draw of 0.75 gives 0.5 * 28 =
    /// 14.
    /// </summary>
    private static float Spread(Pcg32 rng, float half) => (rng.NextFloat() * 2 - 1) * half;
}

/// <summary>A level that only sets itself up.</summary>
internal sealed class BenchLevel : SingleLevel
{
}
