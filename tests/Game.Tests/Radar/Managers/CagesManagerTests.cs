using System.Numerics;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Tests.Radar.Managers;

public class CagesManagerTests
{
    private readonly MatchScene f = new();

    [Fact]
    public void ACaughtUnitWearsACageUntilItIsFreed()
    {
        var unit = f.Unit(2, 3, isVictim: true);
        var other = f.Unit(-2, 0, isVictim: true);
        f.Attach(new CagesManager(), f.GameView);
        var pool = f.GameView.CagesPool;

        f.GameManager.Kill(unit);
        f.GameManager.Kill(other);

        Assert.Equal(2, pool.Taken.Count);
        var cage = pool.Taken[0];
        Assert.Same(unit.Transform, cage.Parent);
        Assert.Equal(CagesManager.CageCentre, cage.LocalPosition);
        Assert.Equal(Vector3.One, cage.LocalScale);
        Assert.True(cage.GameObject.ActiveInHierarchy);

        f.GameManager.Rescue(unit);

        Assert.Equal([other.Transform], pool.Taken.Select(c => c.Parent));
        Assert.False(cage.GameObject.ActiveSelf);
    }

    [Fact]
    public void DetachingTakesEveryCageBackAndStopsListening()
    {
        var unit = f.Unit(2, 3, isVictim: true);
        var manager = f.Attach(new CagesManager(), f.GameView);
        f.GameManager.Kill(unit);
        f.GameManager.Kill(unit);
        Assert.Single(f.GameView.CagesPool.Taken);

        manager.Unmediate();
        Assert.Empty(f.GameView.CagesPool.Taken);

        f.GameManager.Kill(f.Unit(0, 0, isVictim: true));
        Assert.Empty(f.GameView.CagesPool.Taken);
    }
}
