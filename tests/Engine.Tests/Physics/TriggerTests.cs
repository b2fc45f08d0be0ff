/*
 * Checks the enter and exit hooks raised when colliders overlap and at least one is a trigger.
 * Recorder components write the hooks and step updates they receive into one shared list, so tests
 * can compare counts and also the order across objects. ZoneAndMover gives the common setup, a
 * trigger zone and a sphere outside it, and the tests then move, disable or destroy one of them
 * and run steps. TriggerPairCount shows how many overlaps the physics still holds, and the last
 * theory uses it to find where shapes begin to touch.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes every trigger hook it receives, and every physics-step update, into a shared log.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Several recorders share the same list. Nothing is written while it is null.
        /// </summary>
        public List<string>? Log;
        public string Label = "";

        protected internal override void FixedUpdate() => Log?.Add($"{Label} step");

        protected internal override void OnTriggerEnter(Collider other) => Log?.Add($"{Label} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Log?.Add($"{Label} exit {other.Name}");
    }

    /// <summary>
    /// May be called more than once for the same object; each call adds another recorder with its
    /// own label.
    /// </summary>
    private static void Record(Collider c, List<string> log, string label)
    {
        var r = c.GameObject.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
    }

    /// <summary>
    /// The zone spans x from 4 to 6 and the mover starts at the origin, so they begin apart. The
    /// zone's recorder is added first, and the expected order of step entries depends on that.
    /// </summary>
    private static (PhysicsScene Scene, SphereCollider Mover, BoxCollider Zone, List<string> Log) ZoneAndMover()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        var zone = s.Box(new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true, name: "zone");
        var mover = s.Sphere(Vector3.Zero, 0.5f, name: "mover");
        Record(zone, log, "zone");
        Record(mover, log, "mover");
        return (s, mover, zone, log);
    }

    /// <summary>
    /// Drops the step entries, so tests about hooks do not depend on how many steps were run.
    /// </summary>
    private static List<string> Hooks(List<string> log) => log.Where(l => !l.EndsWith(" step")).ToList();

    [Fact]
    public void ObjectMovedThroughAZoneEntersAndLeavesExactlyOnceOnBothSides()
    {
        var (s, mover, _, log) = ZoneAndMover();
        // The mover covers 10 m in steps of 0.1. It touches the zone from about x = 3.5 to 6.5,
        // some thirty steps, yet each side may log only one enter and one exit.
        for (var i = 0; i < 100; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            s.Steps(1);
        }

        Assert.Equal(["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"], Hooks(log));
    }

    [Fact]
    public void EveryComponentOfBothObjectsHearsTheHooksAfterThePhysicsStepUpdates()
    {
        var (s, mover, zone, log) = ZoneAndMover();
        Record(zone, log, "zone2");
        s.Steps(1);
        // Removes the entries of the first step, so the list compared below holds exactly one
        // step.
        log.Clear();

        mover.Transform.Position = zone.Transform.Position;
        s.Steps(1);

        // Step updates come first, in the order the recorders were added. The hooks follow object
        // by object: both recorders of the zone, then the mover's.
        Assert.Equal(["zone step", "mover step", "zone2 step", "zone enter mover", "zone2 enter mover", "mover enter zone"], log);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    [InlineData("zone disabled")]
    public void ColliderLeavingPhysicsRaisesLeaveOnceOnBothSides(string how)
    {
        var (s, mover, zone, log) = ZoneAndMover();
        mover.Transform.Position = zone.Transform.Position;
        // The overlap has to be established first, otherwise there would be no exit to raise.
        s.Steps(2);

        switch (how)
        {
            case "collider disabled":
                mover.Enabled = false;
                break;
            case "object deactivated":
                mover.GameObject.SetActive(false);
                break;
            case "object destroyed":
                s.World.Destroy(mover.GameObject);
                break;
            default:
                zone.Enabled = false;
                break;
        }
        // Three steps, so an exit raised again in a later step would show up as an extra entry.
        s.Steps(3);

        // The mover's own exit is expected in every case, even after its object was deactivated or
        // destroyed.
        Assert.Equal(["zone enter mover", "mover enter zone", "zone exit mover", "mover exit zone"], Hooks(log));
        Assert.Equal(0, s.Physics.TriggerPairCount);
    }

    [Fact]
    public void ReenabledColliderEntersAgain()
    {
        var (s, mover, zone, log) = ZoneAndMover();
        mover.Transform.Position = zone.Transform.Position;
        s.Steps(1);
        mover.Enabled = false;
        // The step between disabling and enabling lets the exit be raised, so the return counts as
        // a new overlap. The mover stays inside at the end, hence two enters but one exit.
        s.Steps(1);
        mover.Enabled = true;
        s.Steps(2);

        Assert.Equal(2, Hooks(log).Count(l => l == "zone enter mover"));
        Assert.Equal(1, Hooks(log).Count(l => l == "zone exit mover"));
    }

    [Fact]
    public void TwoTriggersMakeOnePairAndCollidersOfOneObjectNeverPair()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        var a = s.Sphere(Vector3.Zero, 1, trigger: true, name: "a");
        var b = s.Sphere(new Vector3(0.5f, 0, 0), 1, trigger: true, name: "b");
        // A second trigger on the same object. It overlaps both the sphere of "a" and "b", but
        // only the latter may make a pair.
        a.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        Record(a, log, "a");
        Record(b, log, "b");

        s.Steps(3);

        // The sphere and the box of "a" each pair with "b" once; they never pair with each other.
        Assert.Equal(2, s.Physics.TriggerPairCount);
        // Two colliders of "a" meet "b", so each side hears two enters. Three steps were run, so
        // the count also shows that a lasting overlap is not announced again.
        Assert.Equal(2, log.Count(l => l == "a enter b"));
        Assert.Equal(2, log.Count(l => l == "b enter a"));
        Assert.DoesNotContain("a enter a", log);
    }

    [Fact]
    public void HookThatDisablesAnotherColliderLeavesItsHooksBalanced()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        // Both spheres start well inside the zone, so both pairs are new in the same step and the
        // hook of one acts while the other is being handled.
        var zone = s.Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true, name: "zone");
        var first = s.Sphere(Vector3.Zero, 0.5f, name: "first");
        var second = s.Sphere(new Vector3(1, 0, 0), 0.5f, name: "second");
        Record(first, log, "first");
        Record(second, log, "second");
        zone.GameObject.AddComponent<DisableOnEnter>().Target = second;

        s.Steps(2);

        // Whichever pair is raised first, "second" ends outside with its enter and leave balanced.
        Assert.Contains("first enter zone", log);
        // "second" may have entered before it was disabled or may never have entered; in both
        // cases its exits must equal its enters, and only the pair with "first" remains.
        Assert.True(log.Count(l => l == "second enter zone") <= 1);
        Assert.Equal(log.Count(l => l == "second enter zone"), log.Count(l => l == "second exit zone"));
        Assert.Equal(1, s.Physics.TriggerPairCount);
    }

    private sealed class DisableOnEnter : Component
    {
        public Collider? Target;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The target's own entry is passed over; any other collider that enters switches the
            // target off.
            if (Target is not null && other != Target)
                Target.Enabled = false;
        }
    }

    // The other shape sits at the origin (a 2 x 1 x 1 box, a unit cube, a capsule 2 long of radius 0.25); a sphere of
    // radius 0.5 just reaches it or just misses it.
    [Theory]
    [InlineData("sphere", 0.99f, 0f, true)]
    [InlineData("sphere", 1.01f, 0f, false)]
    [InlineData("upright capsule, side", 0.74f, 0.7f, true)]
    [InlineData("upright capsule, side", 0.76f, 0.7f, false)]
    [InlineData("upright capsule, cap", 0f, 1.49f, true)]
    [InlineData("upright capsule, cap", 0f, 1.51f, false)]
    [InlineData("capsule along x, cap", 1.49f, 0f, true)]
    [InlineData("capsule along x, cap", 1.51f, 0f, false)]
    [InlineData("capsule along x, side", 0f, 0.74f, true)]
    [InlineData("box, face", 1.49f, 0f, true)]
    [InlineData("box, face", 1.51f, 0f, false)]
    [InlineData("box, near its edge", 1.3f, 0.8f, true)]
    [InlineData("box, off its edge but inside its bounds", 1.4f, 0.9f, false)]
    [InlineData("cube turned 45 degrees, edge", 1.19f, 0f, true)]
    [InlineData("cube turned 45 degrees, edge", 1.22f, 0f, false)]
    public void SphereMeetsEachShapeExactlyAtItsSurface(string other, float x, float y, bool meets)
    {
        // Exactly one of the two shapes is the trigger, and each takes that role in turn, because
        // the answer must not depend on which it is. A new scene per pass starts the pair count
        // from zero.
        foreach (var sphereIsTrigger in new[] { true, false })
        {
            var s = new PhysicsScene();
            var go = new GameObject(other);
            Collider target;
            if (other == "sphere")
            {
                target = go.AddComponent<SphereCollider>();
            }
            else if (other.Contains("capsule"))
            {
                var c = go.AddComponent<CapsuleCollider>();
                // A side touches at 0.25 + 0.5 = 0.75 and a cap at 1 + 0.5 = 1.5, so the cases lie
                // 0.01 to either side.
                c.Radius = 0.25f;
                c.Height = 2;
                c.Axis = other.Contains("along x") ? CapsuleAxis.X : CapsuleAxis.Y;
                target = c;
            }
            else
            {
                // The turned cube's edge is about 0.707 from the centre, so contact ends near
                // 1.207, between the cases 1.19 and 1.22.
                var cube = other.StartsWith("cube");
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cube ? MathF.PI / 4 : 0);
                var box = go.AddComponent<BoxCollider>();
                // Near the box's edge the gap is measured diagonally. From (1.3, 0.8) it is 0.3
                // each way, about 0.42, and meets; from (1.4, 0.9) it is 0.4 each way, about 0.57,
                // and misses, although the bounds overlap.
                box.Size = cube ? Vector3.One : new Vector3(2, 1, 1);
                target = box;
            }
            target.IsTrigger = !sphereIsTrigger;
            s.Sphere(new Vector3(x, y, 0), 0.5f, trigger: sphereIsTrigger);
            s.Steps(1);
            Assert.True(meets == (s.Physics.TriggerPairCount == 1), $"{other} at ({x}, {y}), sphere is the trigger: {sphereIsTrigger}");
        }
    }
}
