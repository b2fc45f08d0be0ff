/*
 * Checks that a caught unit gets a cage from the view's pool and that the cage goes back on rescue
 * or when the manager is detached. Tests build units in a match scene, attach a CagesManager to
 * the game view and drive it through Kill and Rescue on the GameManager. The pool's list of taken
 * cages is the main evidence.
 */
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

        // The other unit's cage must survive the rescue, so cages are matched to their own unit.
        Assert.Equal([other.Transform], pool.Taken.Select(c => c.Parent));
        Assert.False(cage.GameObject.ActiveSelf);
    }

    [Fact]
    public void DetachingTakesEveryCageBackAndStopsListening()
    {
        var unit = f.Unit(2, 3, isVictim: true);
        var manager = f.Attach(new CagesManager(), f.GameView);
        f.GameManager.Kill(unit);
        // Catching the same unit twice must not put a second cage on it.
        f.GameManager.Kill(unit);
        Assert.Single(f.GameView.CagesPool.Taken);

        manager.Unmediate();
        Assert.Empty(f.GameView.CagesPool.Taken);

        // A new unit is used, because one that was already caught would prove nothing about
        // listening.
        f.GameManager.Kill(f.Unit(0, 0, isVictim: true));
        Assert.Empty(f.GameView.CagesPool.Taken);
    }

    [Theory]
    [InlineData(1.0f, 0f)]   // a wall at its right
    [InlineData(0f, -1.0f)]  // a wall behind it, where the body falls
    public void AUnitCaughtAgainstAWallIsMovedSoItsCageIsClearOfIt(float wallX, float wallZ)
    {
        var unit = f.Unit(0, 0, isVictim: true);
        // A thin wall whose near face is 0.8 from the unit, across the side it stands against.
        var across = wallX != 0;
        // The wall is 0.4 thick and centred 1.0 away, which puts its near face at 1.0 - 0.2 = 0.8.
        f.Scene.Wall(new Vector3(wallX, 1.2f, wallZ), across ? new Vector3(0.4f, 2.4f, 6) : new Vector3(6, 2.4f, 0.4f));
        f.Attach(new CagesManager(), f.GameView);
        f.Frames(1);

        f.GameManager.Kill(unit);

        var cage = f.GameView.CagesPool.Taken[0].Position;
        // Distance from the cage's centre to the wall's near face, taken along the axis the wall
        // blocks.
        var clearance = across ? (wallX - 0.2f) - cage.X : cage.Z - (wallZ + 0.2f);
        // The lower bound allows 0.05 of overlap, and the upper one keeps the unit from being
        // pushed further than needed.
        Assert.InRange(clearance, CagesManager.CageRadius - 0.05f, CagesManager.CageRadius + 0.3f);
    }
}
