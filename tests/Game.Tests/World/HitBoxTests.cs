/*
 * Checks that a HitBox turns trigger contacts into OnHit and OnExit events carrying its own object
 * first and the other second. Moving a coin in and out of range drives the events, which are
 * collected in a log.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class HitBoxTests
{
    [Fact]
    public void ReportsOwnObjectAndOtherObjectOnEnterAndExit()
    {
        using var s = new WorldScene();
        var boxObject = new GameObject("hitbox");
        var trigger = boxObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var box = boxObject.AddComponent<HitBox>();
        var log = new List<string>();
        box.OnHit += (own, other) => log.Add($"hit {((GameObject)own).Name} {((GameObject)other).Name}");
        box.OnExit += (own, other) => log.Add($"exit {((GameObject)own).Name} {((GameObject)other).Name}");
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(5, 0, 0);
        coin.AddComponent<SphereCollider>().IsTrigger = true;

        s.Frames(2);
        // At 0.5 apart the two spheres overlap. They stay so for two frames, and the log must
        // still hold a single hit.
        coin.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Frames(2);
        coin.Transform.Position = new Vector3(5, 0, 0);
        s.Frames(2);

        Assert.Equal(["hit hitbox coin", "exit hitbox coin"], log);
    }
}
