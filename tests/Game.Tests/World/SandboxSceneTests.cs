/*
 * Runs the whole sandbox scene as a smoke test: first that opening it yields the expected props
 * and characters without errors, then that the player obeys the keys while the others move by
 * themselves. The level found in the world is the way in to everything checked. Steering also
 * needs the input and UI systems, which are added before the scene opens.
 */
using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class SandboxSceneTests
{
    [Fact]
    public void SandboxOpensWithItsPropsSetUpAndRunsWithoutErrors()
    {
        using var s = new WorldScene();
        SandboxScene.Open(s.World);

        s.Seconds(3);

        var level = s.World.FindFirst<SandboxLevel>()!;
        Assert.Equal(SandboxScene.Name, s.World.Scenes.ActiveScene.Name);
        Assert.True(level.IsLevelReady);
        // Z holds the largest x and X the smallest, so this shows that the level's bounds span a
        // real width.
        Assert.True(level.Bounds.Z > level.Bounds.X);
        Assert.Equal(12, level.ListLootItems.Count);
        Assert.All(level.ListLootItems, l => Assert.True(l.col!.Enabled));
        Assert.All(level.ListBoostItems, b => Assert.NotNull(b.item));
        var doors = new List<Door>();
        s.World.FindAll(doors);
        Assert.Equal(3, doors.Count);
        Assert.NotNull(CameraController.Instance);
        Assert.Equal(6, level.ListHumans.Count);
        Assert.Single(level.ListMawlerWozzles);
        Assert.Same(level.ListHumans[0], level.Player);
        // Exceptions from component hooks are read from the world's counter, so a broken prop
        // shows up here even if the counts above are right.
        Assert.Equal(0, s.World.HookExceptionCount);
        Assert.DoesNotContain(s.LogLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void PlayerSteersWithTheJoystickKeysWhileTheOthersWander()
    {
        using var s = new WorldScene();
        var input = new ScriptedInputSource();
        s.World.AddSystem(new InputSystem(input));
        s.World.AddSystem(new UISystem());
        SandboxScene.Open(s.World);
        s.Seconds(1);
        var level = s.World.FindFirst<SandboxLevel>()!;
        // ToArray takes the positions now; a lazy query would read them after the walk and find no
        // movement.
        var start = level.ListHumans.Select(h => h.Transform.Position).ToArray();
        var monsterStart = level.ListMawlerWozzles[0].Transform.Position;

        input.HoldKey(Key.D);
        s.Seconds(1);
        input.ReleaseKey(Key.D);
        // The monster may end beside a hider it guards; what matters is that it went somewhere.
        var monsterTravel = 0f;
        for (var i = 0; i < 8; i++)
        {
            s.Seconds(1);
            // Keeps the largest distance seen at the one-second samples, so a monster that returns
            // to its start still counts as having moved.
            monsterTravel = MathF.Max(monsterTravel, Vector3.Distance(monsterStart, level.ListMawlerWozzles[0].Transform.Position));
        }

        var player = level.ListHumans[0];
        // Holding D must carry the player more than 1 m towards positive X.
        Assert.True(player.Transform.Position.X - start[0].X > 1, $"player at {player.Transform.Position}, started {start[0]}");
        // Indices 1 to 5 are the hiders other than the player. Three of the five are enough, so
        // one that ends near its start does not fail the test.
        Assert.True(Enumerable.Range(1, 5).Count(i => Vector3.Distance(start[i], level.ListHumans[i].Transform.Position) > 1) >= 3,
            "fewer than three hiders wandered");
        Assert.True(monsterTravel > 1, "the monster stood still");
        Assert.Equal(0, s.World.HookExceptionCount);
    }
}
