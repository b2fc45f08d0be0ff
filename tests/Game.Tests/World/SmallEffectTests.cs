/*
 * Checks three small components that do their work as they start: an animation starter, an object
 * pool filler and a bomb marker at the screen edge. The pool and marker tests set up a template
 * first and then instantiate it, so the live copy wakes with its fields already filled.
 */
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class SmallEffectTests
{
    [Fact]
    public void QuickAnimPlayerStartsItsStateAndTriggerBeforeTheFirstFrame()
    {
        using var s = new WorldScene();
        var go = new GameObject("fan");
        var anim = go.AddComponent<Animator>();
        // The trigger leads to Fast from Spin alone, and the entry state is Still. Ending in Fast
        // therefore needs both steps in order: first play Spin, then fire the trigger.
        anim.Controller = AnimatorController.Parse("animators/fan.json", """
            { "parameters": [ { "name": "go", "type": "trigger" } ],
              "layers": [ { "name": "Base", "entry": "Still", "states": [
                { "name": "Still", "length": 1, "loop": true },
                { "name": "Spin", "length": 1, "loop": true, "transitions": [ { "to": "Fast", "trigger": "go" } ] },
                { "name": "Fast", "length": 1, "loop": true } ] } ] }
            """);
        var player = go.AddComponent<QuickAnimPlayer>();
        player.animName = "Spin";
        player.triggerName = "go";

        s.Frames(1);

        // The test never assigns the animator, so the player must have found the one on its own
        // object.
        Assert.Same(anim, player.anim);
        Assert.Equal("Fast", anim.GetCurrentState(0).Name);
        Assert.True(anim.KeepStateOnDisable);
    }

    [Fact]
    public void PoolManagerPlacesEachEntrysCopiesActiveUnderItsParentAndSizeZeroPlacesNothing()
    {
        using var s = new WorldScene();
        var coin = s.World.CreateTemplate("CoinTemplate");
        var crate = s.World.CreateTemplate("CrateTemplate");
        var coins = new GameObject("coins").Transform;
        var crates = new GameObject("crates").Transform;
        var manager = s.World.CreateTemplate("Pools").AddComponent<ObjectPoolManager>();
        // The list is filled on the template, because the copy places its objects while it is
        // being instantiated; no frame runs before the checks.
        manager.lstPool =
        [
            new PoolAndInstantiate { Size = 3, Template = coin, Parent = coins },
            new PoolAndInstantiate { Size = 0, Template = crate, Parent = crates },
        ];

        var live = s.World.Instantiate(manager.GameObject).GetComponent<ObjectPoolManager>()!;

        Assert.Same(live, ObjectPoolManager.Instance);
        Assert.Equal(3, coins.ChildCount);
        Assert.All(coins.Children, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.Equal(0, crates.ChildCount);
        // Pools keep the order of the list, and an entry of size 0 still gets a pool, so indices
        // in the two lists match.
        Assert.Equal([3, 0], live.Pools.Select(p => p.SpawnedCount));
        Assert.Equal(0, live.Pools[1].IdleCount);
    }

    [Fact]
    public void BombIndicatorKeepsOnePixelFromTheBorderAndFillsItsClock()
    {
        using var s = new WorldScene();
        var template = s.World.CreateTemplate("BombIndicator");
        template.AddComponent<EdgeIndicator>();
        // The ring stands outside the template, so the copy's clock refers to this same image and
        // the fill can be read from it.
        var ring = new GameObject("ring").AddComponent<Image>();
        var marker = template.AddComponent<EdgeIndicatorBomb>();
        marker.clock = ring;

        var bomb = s.World.Instantiate(template).GetComponent<EdgeIndicatorBomb>()!;
        bomb.UpdateClock(0.25f);

        // Nothing here sets the padding, so the value of 1 must come from the bomb marker itself.
        Assert.Equal(1f, bomb.GetComponent<EdgeIndicator>()!.EdgePadding);
        Assert.Equal(0.25f, ring.FillAmount);
    }
}
