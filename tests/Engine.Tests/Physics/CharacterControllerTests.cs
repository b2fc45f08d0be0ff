/*
 * Checks capsule movement against boxes in two forms: CharacterController.Move, which moves an
 * object and reports what it touched, and PhysicsWorld.SlideCapsule, which takes a position and
 * returns a new one. Most controller tests start from Standing and then repeat a small move with a
 * slight downward part, which keeps the capsule pressed to the floor. A capsule should stop where
 * its radius meets a face, so expected positions are the face minus the radius, with a small gap
 * allowed.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A capsule of radius 0.5 and height 2 standing on a floor at y = 0, its pivot at its feet.</summary>
    private static (PhysicsScene Scene, CharacterController Controller) Standing(Vector3 at)
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject("walker");
        // Starts just above the floor, and the short move down below settles it, so a test begins
        // with the capsule already resting on the ground.
        go.Transform.Position = at + new Vector3(0, 0.02f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        cc.Move(new Vector3(0, -0.1f, 0));
        return (s, cc);
    }

    [Fact]
    public void GravityMoveLandsOnTheFloorAndReportsGrounded()
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject("walker");
        go.Transform.Position = new Vector3(0, 3, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);

        // From y = 3 the first metre ends in the air, so nothing is touched.
        var flags = cc.Move(new Vector3(0, -1, 0));
        Assert.False(cc.IsGrounded);
        Assert.Equal(CollisionFlags.None, flags);
        // Two more metres reach the floor and the rest push against it, so the flags kept are
        // those of a capsule already at rest.
        for (var i = 0; i < 5; i++)
            flags = cc.Move(new Vector3(0, -1, 0));

        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(go.Transform.Position.Y, 0, 0.02f);
    }

    [Fact]
    public void WallStopsTheCapsuleAtItsFace()
    {
        var (s, cc) = Standing(Vector3.Zero);
        s.Box(new Vector3(3.5f, 1, 0), new Vector3(1, 2, 6));

        var flags = CollisionFlags.None;
        // Asks for 10 m in all, while the wall's face at x = 3 less the radius of 0.5 stops it at
        // 2.5.
        for (var i = 0; i < 20; i++)
            flags = cc.Move(new Vector3(0.5f, -0.05f, 0));

        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(cc.Transform.Position.X, 2.45f, 2.5f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void DiagonalMoveIntoAWallSlidesAlongIt()
    {
        var (s, cc) = Standing(Vector3.Zero);
        s.Box(new Vector3(1.5f, 1, 0), new Vector3(1, 2, 20));

        for (var i = 0; i < 10; i++)
            cc.Move(new Vector3(0.3f, -0.05f, 0.3f));

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 0.45f, 0.5f);
        // Ten moves of 0.3 make 3 m: the wall takes away the part of the move towards it and
        // leaves the part along it almost whole.
        Assert.InRange(p.Z, 2.9f, 3.01f);
    }

    /// <summary>
    /// The ledge's face is at x = 2. A climbed ledge lets the capsule go on past 3 and stand on its
    /// top; one that is too high holds it at 2 - 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void LedgesUpToTheStepOffsetAreClimbed(float ledge, bool climbed)
    {
        var (s, cc) = Standing(Vector3.Zero);
        s.Box(new Vector3(5, ledge / 2, 0), new Vector3(6, ledge, 6));

        for (var i = 0; i < 20; i++)
            cc.Move(new Vector3(0.2f, -0.2f, 0));

        var p = cc.Transform.Position;
        if (climbed)
        {
            Assert.True(p.X > 3, $"x {p.X}");
            Assert.InRange(p.Y, ledge, ledge + 0.02f);
        }
        else
        {
            Assert.InRange(p.X, 1.4f, 1.5f);
        }
    }

    [Fact]
    public void TriggersAndTheControllersOwnChildrenNeverBlock()
    {
        var (s, cc) = Standing(Vector3.Zero);
        s.Box(new Vector3(2, 1, 0), new Vector3(1, 2, 2), trigger: true);
        var child = new GameObject("hit box");
        child.Transform.SetParent(cc.Transform, false);
        // Puts the sphere from 0.5 to 1.1 m ahead, right in the way of the move, where it would
        // stop its own controller if it counted.
        child.Transform.LocalPosition = new Vector3(0.8f, 1, 0);
        child.AddComponent<SphereCollider>().Radius = 0.3f;

        for (var i = 0; i < 10; i++)
            cc.Move(new Vector3(0.5f, -0.05f, 0));

        // The whole 10 * 0.5 = 5 m must be covered.
        Assert.InRange(cc.Transform.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void OtherQueriesSeeTheControllerWhereItMoved()
    {
        var (s, cc) = Standing(Vector3.Zero);
        cc.GameObject.Layer = PhysicsScene.VictimLayer;
        cc.Move(new Vector3(3, 0, 0));

        // No physics step runs between the move and the ray, so the controller's shape has to
        // follow at once. The ray starts at z = -5 and meets the capsule's side at -0.5, hence
        // 4.5.
        Assert.True(s.Physics.Raycast(new Vector3(3, 1, -5), Vector3.UnitZ, out var hit, 10, 1 << PhysicsScene.VictimLayer));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    /// <summary>Where a capsule of radius 0.3 standing at <paramref name="from"/> ends after <paramref name="steps"/> slides.</summary>
    private static Vector3 Slid(PhysicsScene s, Vector3 from, Vector3 step, int steps, int mask = Layers.All)
    {
        var p = from;
        for (var i = 0; i < steps; i++)
            p = s.Physics.SlideCapsule(p, 0.3f, 1.8f, step, mask);
        return p;
    }

    [Fact]
    public void SlidingCapsuleStopsAtWallsSlidesAlongThemAndRoundTheirEnds()
    {
        var s = new PhysicsScene();
        s.Floor();
        // A wall along x from -5 to 0, 0.4 thick, its end at x = 0.
        s.Box(new Vector3(-2.5f, 1, 0), new Vector3(5, 2, 0.4f), layer: PhysicsScene.WallLayer);

        var stopped = Slid(s, new Vector3(-2, 0, 2), new Vector3(0, 0, -0.1f), 30);
        // The wall's face is at 0.2 and the radius is 0.3, so the capsule stops at 0.5. Without
        // the wall it would end at z = -1.
        Assert.InRange(stopped.Z, 0.5f, 0.52f);
        Assert.Equal(0, stopped.Y, 1e-4f);

        var along = Slid(s, new Vector3(-4, 0, 1), new Vector3(0.05f, 0, -0.1f), 20);
        Assert.InRange(along.Z, 0.5f, 0.52f);
        // The sideways part survives in full: -4 + 20 * 0.05 = -3.
        Assert.InRange(along.X, -3.05f, -2.95f);

        // Pushed down and a little outward at the wall's rounded end, it goes round it instead of catching.
        var round = Slid(s, new Vector3(-0.2f, 0, 1), new Vector3(0.02f, 0, -0.1f), 30);
        // Below -0.5 the capsule is clear of the wall's other face, so it has gone right round the
        // end.
        Assert.True(round.Z < -0.5f, $"held at {round}");
    }

    [Fact]
    public void SlidingCapsuleIgnoresTriggersItsOwnBodyAndLayersOutsideItsMask()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Three boxes stand across the way, each to be passed for a different reason: a trigger, a
        // layer outside the mask, and the body handed in as the capsule's own.
        s.Box(new Vector3(0, 1, -2), new Vector3(4, 2, 0.4f), trigger: true, layer: PhysicsScene.WallLayer);
        s.Box(new Vector3(0, 1, -4), new Vector3(4, 2, 0.4f), layer: PhysicsScene.VictimLayer);
        var self = s.Box(new Vector3(0, 1, -6), new Vector3(4, 2, 0.4f), layer: PhysicsScene.WallLayer);
        var walls = 1 << PhysicsScene.WallLayer;

        var p = s.Physics.SlideCapsule(Vector3.Zero, 0.3f, 1.8f, new Vector3(0, 0, -8), walls, self);

        Assert.Equal(new Vector3(0, 0, -8), p);
        // The same move without the ignored body stops at its face: -6 + 0.2 + 0.3 = -5.5. This
        // shows that the box does block otherwise, and that a single 8 m step does not jump over
        // it.
        Assert.InRange(s.Physics.SlideCapsule(Vector3.Zero, 0.3f, 1.8f, new Vector3(0, 0, -8), walls).Z, -5.5f, -5.48f);
    }
}
