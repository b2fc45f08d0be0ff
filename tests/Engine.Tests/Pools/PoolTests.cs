/*
 * Checks that both pools hand out the instances they got back before making new ones, and that
 * taking an instance back switches its object off. Each test builds its own World and a template
 * carrying Spark, whose counter shows how often an instance was enabled. The SpawnPool test is one
 * chain of calls, so each assertion depends on the spawns and despawns before it.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Pools;

namespace HideSeek.Engine.Tests.Pools;

public class PoolTests
{
    private sealed class Spark : Component
    {
        public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    private static GameObject SparkTemplate(World world)
    {
        var t = world.CreateTemplate("spark");
        t.AddComponent<Spark>();
        return t;
    }

    [Fact]
    public void SpawnReusesGivenBackCopiesBeforeMakingNewOnes()
    {
        var world = new World();
        var holder = new GameObject("holder").Transform;
        var pool = new SpawnPool(world, SparkTemplate(world), preload: 2, holder);
        Assert.Equal(2, pool.IdleCount);
        Assert.All(holder.Children, c => Assert.False(c.GameObject.ActiveSelf));

        var a = pool.Spawn();
        var b = pool.Spawn();
        // The third spawn exceeds the preload of 2, so the pool has to make a new copy, which must
        // also come out active.
        var c = pool.Spawn();
        Assert.Equal(0, pool.IdleCount);
        Assert.True(c.ActiveInHierarchy);

        pool.Despawn(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Spawn());
        // One enable comes from a's first spawn and one from its respawn; preloading must not add
        // another.
        Assert.Equal(2, a.GetComponent<Spark>()!.Enables);

        pool.DespawnAll();
        Assert.Equal(3, pool.IdleCount);
        Assert.Equal(0, pool.SpawnedCount);
        Assert.False(pool.Despawn(new GameObject("stranger")));
        Assert.NotNull(b);
    }

    [Fact]
    public void RecyclePoolHandsOutComponentsAndTakesThemAllBack()
    {
        var world = new World();
        var pool = new RecyclePool<Spark>(world, SparkTemplate(world));
        var s1 = pool.Take();
        var s2 = pool.Take();
        pool.GiveBack(s1);
        Assert.Same(s1, pool.Take());
        pool.GiveBackAll();
        Assert.Empty(pool.Taken);
        Assert.False(s2.GameObject.ActiveSelf);
    }

    [Fact]
    public void RecyclePoolRefusesATemplateWithoutTheComponent()
    {
        var world = new World();
        Assert.Throws<ArgumentException>(() => new RecyclePool<Spark>(world, world.CreateTemplate("empty")));
    }
}
