/*
 * Pins the manager's register of units and the order in which its events and state changes happen.
 * The constructor sets up a player and two hiding AI units, runs one frame, and records each kill
 * and rescue with whether the unit was already dead when the event was raised. The tests then
 * kill, rescue or dispose and compare that list with the register's counts. Listeners are attached
 * before the units are created and are expected to outlive Dispose.
 */
using System.Numerics;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Units;

public sealed class GameManagerTests
{
    private readonly UnitsScene scene = new();
    private readonly List<(string Event, UnitView Unit, bool DiedAlready)> raised = [];
    private readonly UnitView player;
    private readonly UnitView first;
    private readonly UnitView second;

    public GameManagerTests()
    {
        // A node of 100 s keeps the units in one state for the few frames a test runs.
        var graph = UnitsScene.OneNode("""{ "type": "TimeNode", "time": 100 }""");
        player = scene.Unit(new Vector3(0, 0, 0), graph);
        first = scene.Unit(new Vector3(3, 0, 0), graph);
        second = scene.Unit(new Vector3(-3, 0, 0), graph);
        scene.Manager.UNIT_KILLED += unit => raised.Add(("killed", unit, unit.IsDied()));
        scene.Manager.UNIT_RESCUED += unit => raised.Add(("rescued", unit, unit.IsDied()));
        scene.Manager.CreatePlayer(player, false);
        scene.Manager.CreateEnemy(first, true);
        scene.Manager.CreateEnemy(second, true);
        scene.Frames();
    }

    [Fact]
    public void KillingThePlayerLeavesTheAIUnitsAndKillingOneAIUnitDropsOnlyItsController()
    {
        scene.Manager.Kill(player);
        // The player stays registered after death, while a killed AI unit drops out of the count.
        Assert.True(scene.Manager.Player!.IsDied);
        Assert.Equal(2, scene.Manager.EnemiesCount);

        scene.Manager.Kill(second);
        Assert.Equal(1, scene.Manager.EnemiesCount);
        Assert.True(second.IsDied());
        Assert.False(first.IsDied());

        // Raised before the controller reacts.
        Assert.Equal([("killed", player, false), ("killed", second, false)], raised);
    }

    [Fact]
    public void RescueFreesACaughtAIUnitAsAHiderAndKeepsItsVisibility()
    {
        scene.Manager.Kill(first);
        // Changed between kill and rescue, so a rescue that reset visibility would show.
        first.IsVissible = false;
        scene.Manager.Rescue(first);

        Assert.Equal(2, scene.Manager.EnemiesCount);
        Assert.False(first.IsVissible);
        Assert.True(first.IsVictim);
        Assert.Equal("Enemy_Victim", first.GameObject.Name);
        // True in the last place: the event is raised while the unit still counts as dead, the
        // mirror image of a kill.
        Assert.Equal(("rescued", first, true), raised[^1]);
    }

    [Fact]
    public void RescueOfThePlayerRaisesAndCreatesNothing()
    {
        scene.Manager.Kill(player);
        // Drops the kill's own entry, so that what is left could only come from the rescue.
        raised.Clear();
        scene.Manager.Rescue(player);

        Assert.Empty(raised);
        Assert.Equal(2, scene.Manager.EnemiesCount);
        Assert.True(player.IsDied());
    }

    [Fact]
    public void DisposeEmptiesTheRegisterEvenAfterAKillAndKeepsItsListeners()
    {
        // Leaves the register with one controller already removed, so Dispose has to cope with a
        // partly emptied list.
        scene.Manager.Kill(second);
        scene.Manager.Dispose();

        Assert.Null(scene.Manager.Player);
        Assert.Equal(0, scene.Manager.EnemiesCount);

        var heard = new List<Vector3>();
        scene.Manager.UNIT_SOUND += heard.Add;
        scene.Manager.FireSound(new Vector3(1, 2, 3));
        scene.Manager.Kill(first);
        Assert.Equal([new Vector3(1, 2, 3)], heard);
        // The kill listener dates from the constructor, before Dispose, and still fires, even for
        // a unit whose controller is gone.
        Assert.Equal(("killed", first, false), raised[^1]);
    }

    [Fact]
    public void CoinsAreRelayedWithTheUnitAndTheCount()
    {
        var collected = new List<(UnitView, int)>();
        scene.Manager.COINS_COLLECTED += (unit, value) => collected.Add((unit, value));
        scene.Manager.CollectCoin(first, 7);
        Assert.Equal([(first, 7)], collected);
    }
}
