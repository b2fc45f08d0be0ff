/*
 * Checks when HearStepsManager turns a hider's movement into a noise on the GameManager and a mark
 * from the steps pool. Tests place units in a MatchScene, attach the manager, then either change a
 * unit's animation and step frames or raise a door's collision by hand. Noises are read from the
 * scene's Sounds list and marks from the pool's Taken list.
 */
using System.Numerics;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Tests.Radar.Managers;

public class HearStepsManagerTests
{
    private readonly MatchScene f = new();

    [Theory]
    [InlineData(true, 1)]    // seek match: the player sees where the invisible hider set off
    [InlineData(false, 0)]   // hide match: heard, not shown
    public void AHiderStartingToWalkMakesOneNoiseAndAtMostOneMark(bool isShowEffects, int marks)
    {
        var seeker = f.Unit(0, 0, isVictim: false);
        var hider = f.Unit(4, 2, isVictim: true);
        // A heading other than zero, so the mark's angle can match only if it was copied from the
        // hider.
        hider.Rotation = 30;
        f.GameManager.CreatePlayer(seeker, false);
        hider.IsVissible = false;
        f.Attach(new HearStepsManager(isShowEffects), f.LevelView);
        var pool = f.GameView.StepsEffectPool;

        // Both units set off in the same frame, but Sounds must hold the hider's position alone.
        seeker.Walk();
        hider.Walk();
        f.Frames(1);
        Assert.Equal(marks, pool.Taken.Count);
        Assert.Equal([hider.Transform.Position], f.Sounds);
        if (marks == 1)
        {
            var mark = pool.Taken[0].Transform;
            Assert.Equal(hider.Transform.Position, mark.Position);
            Assert.Equal(30, mark.LocalEulerAngles.Y, 0.01f);
        }

        // The hider keeps walking for ten frames and nothing is added: the noise belongs to
        // setting off, not to each step.
        f.Frames(10);
        Assert.Equal(marks, pool.Taken.Count);
        Assert.Single(f.Sounds);

        // One idle frame ends the walk, so the next Walk counts as a new start: two noises in all,
        // and two marks or none.
        hider.Idle();
        f.Frames(1);
        hider.Walk();
        f.Frames(1);
        Assert.Equal(2 * marks, pool.Taken.Count);
        Assert.Equal(2, f.Sounds.Count);

        // Marks fade and go back to the pool.
        f.Seconds(3.5f);
        Assert.Empty(pool.Taken);
    }

    [Fact]
    public void NothingIsHeardBeforeThePlayerExists()
    {
        var hider = f.Unit(4, 2, isVictim: true);
        // The seeker stands in the level but CreatePlayer is not called, so even with marks
        // switched on the walk leaves no trace.
        f.Unit(0, 0, isVictim: false);
        f.Attach(new HearStepsManager(true), f.LevelView);

        hider.Walk();
        f.Frames(2);

        Assert.Empty(f.Sounds);
        Assert.Empty(f.GameView.StepsEffectPool.Taken);
    }

    [Fact]
    public void AHiderPushingADoorIsHeardWhereItStandsTheSeekerIsNot()
    {
        var seeker = f.Unit(0, 0, isVictim: false);
        var hider = f.Unit(3, 1, isVictim: true);
        var door = new Engine.Core.GameObject("door").AddComponent<Game.Radar.Views.DoorView>();
        f.LevelView.Doors = [door];
        var manager = f.Attach(new HearStepsManager(false), f.LevelView);

        door.COLLISION.Invoke(seeker.GetComponent<CapsuleCollider>()!);
        door.COLLISION.Invoke(hider.GetComponent<CapsuleCollider>()!);
        // Two collisions, one noise: the seeker's push at the origin adds nothing, and the hider's
        // is placed at the hider, not at the door.
        Assert.Equal([new Vector3(3, 0, 1)], f.Sounds);

        manager.Unmediate();
        door.COLLISION.Invoke(hider.GetComponent<CapsuleCollider>()!);
        Assert.Single(f.Sounds);
    }
}
