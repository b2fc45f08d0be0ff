/*
 * Checks how RescueUnitsManager frees a dead unit when hiders stand next to it, who is paid for
 * it, and how long the next rescue must wait. The scene records each rescue with the world time,
 * so the tests can measure the gap between two of them. Distances carry the cases: 0.7 is close
 * enough to free, 4 is not.
 */
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Managers;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Managers;

public class RescueUnitsManagerTests
{
    private readonly MatchScene f = new();

    [Fact]
    public void TwoHidersFreeACaughtUnitOnceAndAgainOnlyAfterTheReload()
    {
        var caught = f.Unit(0, 0, isVictim: false);
        f.Unit(0.7f, 0, isVictim: true);
        f.Unit(-0.7f, 0, isVictim: true);
        f.Unit(6, 0, isVictim: true);
        caught.Die();
        f.Attach(new RescueUnitsManager(), f.LevelView);
        var reload = f.Config.GetValue(GameParam.RescueReloadDuration);

        f.Seconds(reload + 0.1f);

        var first = Assert.Single(f.Rescued);
        Assert.Same(caught, first.Unit);
        Assert.False(caught.IsDied());
        // Two hiders touch the caught unit equally, so the same overlap query is repeated here to
        // learn which one comes first; that one is expected to get the coins.
        var touching = new Collider[4];
        f.Physics.OverlapSphere(caught.Transform.Position, caught.Radius, touching, LayerUtils.GetVictimLayerMask());
        var rescuer = touching[0]!.GetComponent<UnitView>();
        Assert.Equal([(rescuer!, (int)f.Config.GetValue(GameParam.CoinsByRescue))], f.Coins);
        Assert.Equal([caught.Transform.Position], f.Sounds);

        // Caught again at once: the hiders are still there, but the reload holds.
        f.GameManager.Kill(caught);
        // The runs so far add up to twice the reload less 0.2 s, just short of the second rescue;
        // the 0.4 s below carries the total to 0.2 s past it.
        f.Seconds(reload - 0.3f);
        Assert.Single(f.Rescued);

        f.Seconds(0.4f);
        Assert.Equal(2, f.Rescued.Count);
        Assert.InRange(f.Rescued[1].Time - first.Time, reload, reload + 0.05f);
    }

    [Fact]
    public void NobodyNearbyFreesNobodyAndDetachingStopsTheChecks()
    {
        var caught = f.Unit(0, 0, isVictim: false);
        var hider = f.Unit(4, 0, isVictim: true);
        caught.Die();
        var manager = f.Attach(new RescueUnitsManager(), f.LevelView);
        f.Seconds(4);
        Assert.Empty(f.Rescued);

        manager.Unmediate();
        // The distance that frees a unit in the test above, reached only after the manager is
        // detached.
        hider.Transform.Position = caught.Transform.Position + new System.Numerics.Vector3(0.7f, 0, 0);
        f.Seconds(4);
        Assert.Empty(f.Rescued);
        Assert.True(caught.IsDied());
    }
}
