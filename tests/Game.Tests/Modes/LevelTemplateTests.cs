/*
 * Checks the shipped levels, numbered from 1 to the limit stored in the game scene, by opening
 * them through LevelSession. The tests cover a clean start in both roles, doors that block sight,
 * floors that connect, and the order of the modes. The limit is read from the scene's JSON because
 * the theory data is built before a test has a world, so raising it there adds cases without
 * touching this code.
 */
using System.Numerics;
using System.Text.Json;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Levels;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.Modes;

/// <summary>Every shipped level template, played from its role choice into the chase in both roles.</summary>
public class LevelTemplateTests
{
    /// <summary>The number of templates the game scene loops over.</summary>
    public static int LevelLimit
    {
        get
        {
            // The file is parsed on every read of the property, and the first stage controller
            // found supplies the number.
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "scenes", "Game.json")));
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                foreach (var c in o.GetProperty("components").EnumerateArray())
                    if (c.GetProperty("type").GetString() == nameof(StageController))
                        return c.GetProperty("fields").GetProperty("levelLimit").GetInt32();
            throw new InvalidOperationException("the game scene has no stage controller");
        }
    }

    public static TheoryData<int, bool> EveryLevelInBothRoles()
    {
        var data = new TheoryData<int, bool>();
        // Levels count from 1 and the limit is included, so a limit of 3 would give six rows, two
        // for each level.
        for (var k = 1; k <= LevelLimit; k++)
        {
            data.Add(k, false);
            data.Add(k, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelInBothRoles))]
    public void LevelSetsUpAndStartsTheChaseWithoutErrors(int k, bool asMonster)
    {
        using var s = new LevelSession(k);
        var level = s.Mode!;
        Assert.Equal("Level_" + k, level.GameObject.Name);
        // The upper bound is the HUD's own constant, so a level with more hiders than CaughtDots
        // fails here.
        Assert.InRange(level.ListHumans.Count, 6, LevelHudPrefabs.CaughtDots);
        Assert.InRange(level.ListMawlerWozzles.Count, 1, 2);

        s.Press(asMonster ? "Seek" : "Hide");
        // The player takes the first entry of the list for the chosen side, so the order of
        // characters in a template matters.
        var player = asMonster ? (HyperCharacter)level.ListMawlerWozzles[0] : level.ListHumans[0];
        Assert.Same(player, level.Player);
        // Waits until the last monster has a role, then plays three more seconds so that errors in
        // the chase itself can surface.
        s.Until(() => level.ListMawlerWozzles.All(m => m.Role != CharacterRole.None), "the monsters' release");
        s.RunFor(3);

        Assert.Empty(s.Failures);
        Assert.Equal(0, s.World.HookExceptionCount);
    }

    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (var k = 1; k <= LevelLimit; k++)
            data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryClosedDoorOfALevelStopsTheMonstersSight(int k)
    {
        using var s = new LevelSession(k);
        var physics = s.World.Physics();
        // Every layer except Victim, so a hider standing near a door cannot take the hit meant for
        // the leaf.
        var sight = ~Layers.GetMask("Victim");
        foreach (var door in s.Mode!.GetComponentsInChildren<Door>())
        {
            var leaf = door.Box!;
            // Straight through the middle of the leaf, at a monster's eye and at a hider's waist.
            foreach (var y in (float[])[0.1f, 0.9f])
            {
                // The points lie 1.5 units to either side in the door's own space, so the line
                // crosses the leaf whichever way the door is turned.
                var front = door.Transform.TransformPoint(new Vector3(leaf.Center.X, y, -1.5f));
                var back = door.Transform.TransformPoint(new Vector3(leaf.Center.X, y, 1.5f));
                Assert.True(physics.Linecast(front, back, out var hit, sight, QueryTriggers.Sight), $"{door.Name} of level {k} lets sight through");
                // The hit must be the leaf itself; a wall or another object in the way would not
                // prove that the door blocks sight.
                Assert.Same(leaf, hit.Collider);
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryCharacterCanWalkToThePlayersHider(int k)
    {
        using var s = new LevelSession(k);
        var level = s.Mode!;
        var mesh = s.World.Navigation().Mesh!;
        var path = new NavMeshPath();
        var goal = level.ListHumans[0].Transform.Position;
        foreach (var c in level.ListHumans.Cast<HyperCharacter>().Concat(level.ListMawlerWozzles))
        {
            // A character may stand up to 0.5 units off the mesh. The path starts from the sampled
            // point, not from the raw position.
            Assert.True(mesh.SamplePosition(c.Transform.Position, out var hit, 0.5f), $"{c.Name} of level {k} stands off the walkable floor");
            Assert.True(mesh.CalculatePath(hit.Position, goal, path), $"{c.Name} of level {k} cannot walk to the player's hider");
        }
    }

    [Fact]
    public void BothModesTakeTurnsWithNoTwoFactoryLevelsInARow()
    {
        using var s = new LevelSession(1);
        // The session only supplies a world with content; the templates are loaded to read their
        // mode and are not played.
        var modes = Enumerable.Range(1, LevelLimit)
            .Select(k => s.World.Content.LoadTemplate("StageLevel/Level_" + k)!.GetComponent<SingleLevel>()!.Mode)
            .ToList();
        Assert.True(modes.Count(m => m == GameMode.HideNSeek) >= 8);
        Assert.True(modes.Count(m => m == GameMode.BloodyFactory) >= 4);
        // The list counts from 0 and levels from 1: at k = 3 it compares modes[2] and modes[3],
        // which are levels 3 and 4.
        for (var k = 1; k < modes.Count; k++)
            Assert.False(modes[k] == GameMode.BloodyFactory && modes[k - 1] == GameMode.BloodyFactory, $"levels {k} and {k + 1} are both factory levels");
    }
}
