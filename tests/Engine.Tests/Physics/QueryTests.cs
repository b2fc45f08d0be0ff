/*
 * Checks the physics queries (rays, lines, sphere and box overlaps) against colliders whose
 * surfaces lie at distances worked out by hand. Each test builds its own PhysicsScene, places
 * shapes mostly along +X from the origin, and compares the reported collider, distance or count.
 * The later tests change a collider between queries, by disabling, moving, resizing or turning it,
 * and expect the answers to follow. WallTwoUnitsAway supplies the shapes for the first theory, and
 * StepMover turns an object from inside the physics step.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Distances are compared within a tenth of a millimetre, which leaves room only for float
    /// rounding.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Runs a callback in each physics step and passes it a count that starts at 1. While Move is
    /// null the argument is not evaluated, so the count stays where it is.
    /// </summary>
    private sealed class StepMover : Component
    {
        public Action<Transform, int>? Move;
        private int steps;

        protected internal override void FixedUpdate() => Move?.Invoke(Transform, ++steps);
    }

    /// <summary>
    /// Each name selects a case in WallTwoUnitsAway. A name without a case there falls through to
    /// the offset-centre box, so add the case together with the name.
    /// </summary>
    public static TheoryData<string> Walls => ["box", "sphere", "capsuleY", "capsuleZ", "rotatedBox", "scaledChildBox", "offsetCentre"];

    /// <summary>Every shape kind, placed so its surface facing the origin along +X is at x = 2.</summary>
    private static Collider WallTwoUnitsAway(PhysicsScene s, string kind)
    {
        switch (kind)
        {
            case "box":
                // The centre at 2.5 less half the width of 1 puts the face at 2.
                return s.Box(new Vector3(2.5f, 0, 0), new Vector3(1, 3, 3));
            case "sphere":
                // The centre at 3 less the radius of 1 gives 2.
                return s.Sphere(new Vector3(3, 0, 0), 1);
            case "capsuleY":
            case "capsuleZ":
            {
                var go = new GameObject(kind);
                // Both axes are at right angles to the ray, so it meets the round side either way:
                // 2.5 - 0.5 = 2.
                go.Transform.Position = new Vector3(2.5f, 0, 0);
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 3;
                c.Axis = kind == "capsuleY" ? CapsuleAxis.Y : CapsuleAxis.Z;
                return c;
            }
            case "rotatedBox":
            {
                // A unit cube turned 45° about Y shows an edge at centre.x - sqrt(0.5).
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                return s.Box(new Vector3(2 + MathF.Sqrt(0.5f), 0, 0), Vector3.One, rotation: rot);
            }
            case "scaledChildBox":
            {
                var parent = new GameObject("parent");
                // The parent's scale doubles the child's unit box to 2 wide, so with its centre at
                // 3 the near face is at 3 - 1 = 2. The child is positioned after parenting, so the
                // 3 is a world coordinate and is not scaled.
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                var go = new GameObject("child");
                go.Transform.SetParent(parent.Transform, false);
                go.Transform.Position = new Vector3(3, 0, 0);
                var c = go.AddComponent<BoxCollider>();
                return c;
            }
            default:
            {
                var go = new GameObject(kind);
                // The object itself is far off at 10; the collider's centre offset brings the box
                // back to 10 - 7.5 = 2.5 and its face to 2.
                go.Transform.Position = new Vector3(10, 0, 0);
                var c = go.AddComponent<BoxCollider>();
                c.Center = new Vector3(-7.5f, 0, 0);
                return c;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void WallTwoUnitsAwayIsHitAtDistanceTwo(string kind)
    {
        var s = new PhysicsScene();
        var wall = WallTwoUnitsAway(s, kind);

        // The direction is 5 long on purpose: the distance must still come out as 2, in world
        // units and not as a fraction of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(5, 0, 0), out var hit, 10));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(2f, hit.Distance, Eps);
        Assert.Equal(2f, hit.Point.X, Eps);
        // The turned cube meets the ray at an edge shared by two faces, so no single normal can be
        // expected there.
        if (kind != "rotatedBox")
            Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f, $"normal {hit.Normal}");

        // Starting at x = -1 adds one unit, so the surface at 2 is 3 away. The two queries after
        // it end at 1.9 and 1.99, just short of the surface, and must miss.
        Assert.True(s.Physics.Linecast(new Vector3(-1, 0, 0), new Vector3(4, 0, 0), out var line));
        Assert.Equal(3f, line.Distance, Eps);
        Assert.False(s.Physics.Linecast(Vector3.Zero, new Vector3(1.9f, 0, 0)));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.99f));
    }

    /// <summary>
    /// The ray passes three boxes in a row and must report the nearest one that both the layer mask
    /// and the trigger option let through. Masks are bit sets, so 1 &lt;&lt; 8 admits only the wall
    /// layer and 0 admits nothing.
    /// </summary>
    [Theory]
    [InlineData("all layers", Layers.All, QueryTriggers.Collide, "trigger")]
    [InlineData("triggers ignored", Layers.All, QueryTriggers.Ignore, "near wall")]
    [InlineData("wall layer only", 1 << PhysicsScene.WallLayer, QueryTriggers.Collide, "near wall")]
    [InlineData("victim layer only", 1 << PhysicsScene.VictimLayer, QueryTriggers.Collide, "far victim")]
    [InlineData("nothing", 0, QueryTriggers.Collide, null)]
    public void MaskAndTriggerOptionChooseWhatARayStopsAt(string why, int mask, QueryTriggers triggers, string? expected)
    {
        // Near faces lie at 0.75, 2.75 and 5.75. The trigger stays on layer 0, so either
        // single-layer mask leaves it out even though triggers are collided with.
        var s = new PhysicsScene();
        s.Box(new Vector3(1, 0, 0), new Vector3(0.5f, 2, 2), trigger: true, name: "trigger");
        s.Box(new Vector3(3, 0, 0), new Vector3(0.5f, 2, 2), PhysicsScene.WallLayer, name: "near wall");
        s.Box(new Vector3(6, 0, 0), new Vector3(0.5f, 2, 2), PhysicsScene.VictimLayer, name: "far victim");

        var found = s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20, mask, triggers);

        // The hit is examined only when one is expected, since after a miss there is no collider
        // to name.
        Assert.True(found == (expected is not null), why);
        if (expected is not null)
            Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void LayerNamesMakeMasks()
    {
        // Built only for its constructor, which registers the two layer names.
        _ = new PhysicsScene();
        Assert.Equal(PhysicsScene.WallLayer, Layers.NameToLayer("Wall"));
        // Bits 8 and 9 give 256 + 512 = 768; the unknown name adds no bit and does not throw.
        Assert.Equal((1 << PhysicsScene.WallLayer) | (1 << PhysicsScene.VictimLayer), Layers.GetMask("Wall", "Victim", "NoSuchLayer"));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        var s = new PhysicsScene();
        // The ray starts at this sphere's centre, so the sphere must not be reported on the way
        // out. The first hit is then the wall's face at 4.5 - 0.5 = 4.
        s.Sphere(Vector3.Zero, 0.5f, name: "own body");
        var wall = s.Box(new Vector3(4.5f, 0, 0), Vector3.One);

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4f, hit.Distance, Eps);
    }

    [Fact]
    public void AllHitsComeNearestFirstAndAFullBufferKeepsTheNearest()
    {
        var s = new PhysicsScene();
        // Created out of order, so a sorted result cannot come from the order of creation. Each
        // box is 0.5 deep, which puts its face 0.25 before its centre.
        foreach (var x in new[] { 7f, 3f, 5f, 9f })
            s.Box(new Vector3(x, 0, 0), new Vector3(0.5f, 1, 1), name: $"at {x}");

        var all = new RaycastHit[8];
        Assert.Equal(4, s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, all, 20));
        Assert.Equal([2.75f, 4.75f, 6.75f, 8.75f], all.Take(4).Select(h => MathF.Round(h.Distance, 4)));

        // With four boxes on the ray and room for two, the count stops at the buffer's length and
        // the nearest pair is kept, although the box at 7 was created first.
        var two = new RaycastHit[2];
        Assert.Equal(2, s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, two, 20));
        Assert.Equal(["at 3", "at 5"], two.Select(h => h.Collider.Name));

        // The segment ends at x = 4, beyond the face at 2.75 but short of the one at 4.75.
        Assert.Equal(1, s.Physics.LinecastAll(Vector3.Zero, new Vector3(4, 0, 0), all));
    }

    [Fact]
    public void SphereOverlapFindsTouchingCollidersIntoTheCallersBuffer()
    {
        var s = new PhysicsScene();
        // The query radius of 1 plus this radius of 0.5 reaches centres up to 1.5 away, so 1.4
        // touches and 1.6 does not. The trigger box's lower face is at 1.2 - 0.5 = 0.7, inside the
        // query sphere.
        var near = s.Sphere(new Vector3(1.4f, 0, 0), 0.5f, PhysicsScene.VictimLayer, name: "near");
        s.Sphere(new Vector3(1.6f, 0, 0), 0.5f, name: "just outside");
        var trigger = s.Box(new Vector3(0, 1.2f, 0), new Vector3(1, 1, 1), trigger: true, name: "trigger");

        var buffer = new Collider[4];
        var n = s.Physics.OverlapSphere(Vector3.Zero, 1, buffer);
        Assert.Equal(2, n);
        // Membership is checked rather than position, so the test does not depend on the order of
        // overlaps. Only the first n slots are read.
        Assert.Contains(near, buffer.Take(n));
        Assert.Contains(trigger, buffer.Take(n));

        Assert.Equal(1, s.Physics.OverlapSphere(Vector3.Zero, 1, buffer, Layers.All, QueryTriggers.Ignore));
        Assert.Equal(1, s.Physics.OverlapSphere(Vector3.Zero, 1, buffer, 1 << PhysicsScene.VictimLayer));
        // Two colliders overlap, but a buffer with one slot limits the count to one.
        Assert.Equal(1, s.Physics.OverlapSphere(Vector3.Zero, 1, new Collider[1]));
        Assert.True(s.Physics.CheckSphere(Vector3.Zero, 1, 1 << PhysicsScene.VictimLayer));
        Assert.False(s.Physics.CheckSphere(new Vector3(0, -5, 0), 1));
    }

    [Fact]
    public void OrientedBoxOverlapHonoursItsRotation()
    {
        var s = new PhysicsScene();
        // A long thin query box along local Z; turned 90° it lies along X.
        var onX = s.Sphere(new Vector3(3, 0, 0), 0.2f, name: "on x");
        var onZ = s.Sphere(new Vector3(0, 0, 3), 0.2f, name: "on z");
        // These are half extents: the box reaches 3.5 along its long axis, past the spheres at 3,
        // and is only 0.1 thick to each side.
        var half = new Vector3(0.1f, 0.1f, 3.5f);
        var buffer = new Collider[4];

        Assert.Equal(1, s.Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity, buffer));
        Assert.Same(onZ, buffer[0]);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(1, s.Physics.OverlapBox(Vector3.Zero, half, turned, buffer));
        Assert.Same(onX, buffer[0]);
        // At 45° the long axis runs between the spheres. Each centre is then 3 x sin 45°, about
        // 2.12, from that axis, well beyond 0.1 + 0.2.
        Assert.False(s.Physics.CheckBox(Vector3.Zero, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)));
    }

    [Fact]
    public void QueriesFollowDisablingMovingAndResizing()
    {
        var s = new PhysicsScene();
        var wall = s.Box(new Vector3(5, 0, 0), Vector3.One);

        // Enabling, resizing and deactivating are queried with no step between, so they must show
        // at once. The move alone is followed by a step before it is checked.
        wall.Enabled = false;
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        wall.Enabled = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        wall.Transform.Position = new Vector3(3, 0, 0);
        s.Steps(1);
        s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var moved);
        Assert.Equal(2.5f, moved.Distance, Eps);

        // Growing the width to 3 about the centre at 3 brings the near face from 2.5 to 1.5.
        wall.Size = new Vector3(3, 1, 1);
        s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var resized);
        Assert.Equal(1.5f, resized.Distance, Eps);

        wall.GameObject.SetActive(false);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void ColliderMovedEveryStepIsHitExactlyWhereItsTransformIs()
    {
        var s = new PhysicsScene();
        var mover = s.Box(new Vector3(5, 0, 0), Vector3.One);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The position changes before each step, and the ray must find the face at the new place
        // without lag. At i = 10 that is 5 + 1.37 - 0.5 = 5.87. From i = 21 the cube is turned by
        // 45° and shows an edge, so half its diagonal, about 0.707, replaces 0.5.
        for (var i = 1; i <= 30; i++)
        {
            mover.Transform.SetPositionAndRotation(new Vector3(5 + i * 0.137f, 0, 0), i > 20 ? turned : Quaternion.Identity);
            s.Steps(1);
            Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
            var face = i > 20 ? MathF.Sqrt(0.5f) : 0.5f;
            Assert.Equal(5 + i * 0.137f - face, hit.Distance, Eps);
        }
        // Five steps without a move must leave the hit where it was; a collider that coasted on
        // after its last move would fail here.
        s.Steps(5);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var still));
        Assert.Equal(5 + 30 * 0.137f - MathF.Sqrt(0.5f), still.Distance, Eps);
    }

    // A sphere, or a capsule turned about its own axis, keeps its shape; everything else must turn with its object.
    [Theory]
    [InlineData("upright capsule turned about its axis", CapsuleAxis.Y, 0f, 90f, 4.75f)]
    [InlineData("lying capsule turned to lie along the ray", CapsuleAxis.Z, 0f, 90f, 3.5f)]
    [InlineData("sphere off its object's centre swung round", CapsuleAxis.Y, 1f, 180f, 3.75f)]
    public void TurningColliderIsHitWhereItsShapeNowLies(string what, CapsuleAxis axis, float offset, float degrees, float turnedDistance)
    {
        var s = new PhysicsScene();
        var go = new GameObject(what);
        go.Transform.Position = new Vector3(5, 0, 0);
        Collider c;
        // A positive offset selects the sphere, for which the axis argument is unused; zero
        // selects the capsule.
        if (offset > 0)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.Center = new Vector3(offset, 0, 0);
            c = sphere;
        }
        else
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 3;
            capsule.Axis = axis;
            c = capsule;
        }
        // Turned inside the physics steps, as agents move characters, so the physics drives it rather than placing it.
        var turner = go.AddComponent<StepMover>();
        // The angle grows evenly over the first ten steps and then holds, so a 90° turn stands at
        // 45° in step 5. The other ten of the twenty steps run with the object at rest.
        turner.Move = (t, i) => t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180 * System.Math.Min(i, 10) / 10);
        s.Steps(20);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit), what);
        Assert.Same(c, hit.Collider);
        // Upright capsule: 5 - 0.25 = 4.75. Capsule swung from Z onto the ray: 5 - 1.5 = 3.5.
        // Sphere swung half round: its centre goes from 6 to 4, and 4 - 0.25 = 3.75.
        Assert.Equal(turnedDistance, hit.Distance, 1e-3f);
    }
}
