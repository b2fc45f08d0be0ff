/*
 * Checks SightFan, a flat fan of sight lines from an apex to rim points, whose shown points
 * shorten where a collider cuts them. Shorten casts the lines and updates the shown points, UVs
 * and mesh, and FirstHit looks for a body along a range of those lines. The tests place walls,
 * triggers and bodies at known depths around an eye at the origin, run a step, and compare the fan
 * with its rest shape. The last tests cover the static helpers that produce triangles, points and
 * UVs.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

public class SightFanTests
{
    // Apex and three rim points 4 m ahead: left, middle, right.
    private static SightFan Fan() => new(
        "fan",
        [Vector3.Zero, new(-1, 0, 4), new(0, 0, 4), new(1, 0, 4)],
        [new(0.5f, 0), new(0, 1), new(0.5f, 1), new(1, 1)],
        closesLoop: false,
        p => new Vector2(p.X * 0.5f + 0.5f, p.Z / 4));

    [Fact]
    public void AWallPullsInOnlyTheLinesItCutsAndTheMeshFollows()
    {
        var s = new PhysicsScene();
        // The front face is at z = 2 and the wall reaches 0.3 to each side. The outer lines are
        // already 0.5 off centre at that depth, so only the middle one is cut.
        var wall = s.Box(new Vector3(0, 0, 2.1f), new Vector3(0.6f, 2, 0.2f), PhysicsScene.WallLayer);
        var at = new GameObject("eye").Transform;
        s.Steps(1);
        var fan = Fan();

        Assert.True(fan.Shorten(s.Physics, at, 1 << PhysicsScene.WallLayer));
        // Index 0 is the apex, so 2 is the middle rim point. Its UV is worked out again from the
        // shortened point: 2 / 4 = 0.5.
        Assert.Equal(2, fan.ShownPoints[2].Z, 3);
        Assert.Equal(0.5f, fan.ShownUvs[2].Y, 3);
        Assert.Equal(fan.RestPoints[1], fan.ShownPoints[1]);
        Assert.Equal(fan.RestPoints[3], fan.ShownPoints[3]);
        Assert.Equal(fan.ShownPoints.ToArray(), fan.Mesh.Vertices.ToArray());
        Assert.True(fan.IsCut);

        // Nothing moved: same lengths, no redraw.
        Assert.False(fan.Shorten(s.Physics, at, 1 << PhysicsScene.WallLayer));

        // With the wall gone the middle line grows back, which is again a change, so Shorten
        // returns true.
        wall.GameObject.SetActive(false);
        s.Steps(1);
        Assert.True(fan.Shorten(s.Physics, at, 1 << PhysicsScene.WallLayer));
        Assert.Equal(fan.RestPoints.ToArray(), fan.ShownPoints.ToArray());
        Assert.False(fan.IsCut);
    }

    [Fact]
    public void LooksAlongTheShownLinesOfTheGivenRangeOnly()
    {
        var s = new PhysicsScene();
        // The centre lies about 0.05 from the left line, well within the radius of 0.3, and a full
        // unit from the middle line.
        var body = s.Sphere(new Vector3(-1, 0, 3.8f), 0.3f, PhysicsScene.VictimLayer);
        var at = new GameObject("eye").Transform;
        s.Steps(1);
        var fan = Fan();

        // The range names rim points and includes both ends. 2 to 3 leaves out the left line that
        // meets the body; 1 to 3 takes it in.
        Assert.Null(fan.FirstHit(s.Physics, at, 2, 3, 1 << PhysicsScene.VictimLayer, QueryTriggers.Ignore));
        Assert.Same(body, fan.FirstHit(s.Physics, at, 1, 3, 1 << PhysicsScene.VictimLayer, QueryTriggers.Ignore));
    }

    [Fact]
    public void ATriggerThatBlocksSightCutsItsLineAndOtherTriggersDoNot()
    {
        var s = new PhysicsScene();
        var leaf = s.Box(new Vector3(0, 0, 2.1f), new Vector3(0.6f, 2, 0.2f), PhysicsScene.WallLayer, trigger: true);
        // The leaf is still a trigger; this flag is what lets sight queries count it as an
        // obstacle.
        leaf.BlocksSight = true;
        s.Box(new Vector3(-1, 0, 2.1f), new Vector3(0.6f, 2, 0.2f), PhysicsScene.WallLayer, trigger: true);
        var body = s.Sphere(new Vector3(0, 0, 3.5f), 0.3f, PhysicsScene.VictimLayer);
        var at = new GameObject("eye").Transform;
        s.Steps(1);
        var fan = Fan();
        const int walls = 1 << PhysicsScene.WallLayer;
        const int victims = 1 << PhysicsScene.VictimLayer;

        fan.Shorten(s.Physics, at, walls);
        Assert.Equal(2, fan.ShownPoints[2].Z, 3);
        Assert.Equal(fan.RestPoints[1], fan.ShownPoints[1]);
        // Each small box reaches into the front of one trigger. The Sight option sees the leaf but
        // not the plain trigger, and Ignore leaves out even the leaf.
        Assert.True(s.Physics.CheckBox(new Vector3(0, 0, 2), new Vector3(0.1f), Quaternion.Identity, walls, QueryTriggers.Sight));
        Assert.False(s.Physics.CheckBox(new Vector3(-1, 0, 2), new Vector3(0.1f), Quaternion.Identity, walls, QueryTriggers.Sight));
        Assert.False(s.Physics.CheckBox(new Vector3(0, 0, 2), new Vector3(0.1f), Quaternion.Identity, walls, QueryTriggers.Ignore));

        // Looking along the rest line: the leaf ends it before the body behind, unless it is left out.
        var rest = Fan();
        Assert.Null(rest.FirstHit(s.Physics, at, 2, 2, victims, QueryTriggers.Sight, stopMask: walls));
        Assert.Same(body, rest.FirstHit(s.Physics, at, 2, 2, victims, QueryTriggers.Sight));

        // Swung out of the way, as an open door: the line is whole again.
        leaf.Transform.Position = new Vector3(2.5f, 0, 2.1f);
        s.Steps(1);
        fan.Shorten(s.Physics, at, walls);
        Assert.Equal(fan.RestPoints.ToArray(), fan.ShownPoints.ToArray());
    }

    /// <summary>
    /// Each triangle joins the apex, index 0, to two neighbouring rim points. Three rim points give
    /// two triangles when open; closing adds a third from the last point back to the first.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2, 0, 2, 3 })]
    [InlineData(3, true, new[] { 0, 1, 2, 0, 2, 3, 0, 3, 1 })]
    public void TrianglesFanOutFromTheApex(int rim, bool closes, int[] expected) =>
        Assert.Equal(expected, SightFan.Triangles(rim, closes));

    [Fact]
    public void ConeAndDiscPointsSpanTheirShapes()
    {
        // Ten slots hold the apex and nine rim points, spread from -2.5 to 2.5 in steps of 0.625.
        // Point 2 is at x = -1.875, so its U is 0.625 / 5 = 0.125.
        var cone = new Vector3[10];
        var coneUvs = new Vector2[10];
        SightFan.FillCone(cone, coneUvs, new Vector2(2.5f, 4.5f));
        Assert.Equal(new Vector3(-2.5f, 0, 4.5f), cone[1]);
        Assert.Equal(new Vector3(0, 0, 4.5f), cone[5]);
        Assert.Equal(new Vector3(2.5f, 0, 4.5f), cone[9]);
        Assert.Equal(new Vector2(0.125f, 1), coneUvs[2]);
        // ConeUv must agree with what FillCone wrote for the same point, or the texture would
        // shift when UVs are worked out from positions.
        Assert.Equal(coneUvs[7], SightFan.ConeUv(cone[7], new Vector2(2.5f, 4.5f)));

        // The centre plus four rim points, a quarter turn apart.
        var disc = new Vector3[5];
        var discUvs = new Vector2[5];
        SightFan.FillDisc(disc, discUvs, 3);
        Assert.Equal(new Vector3(0, 0, 3), disc[1]);
        Assert.Equal(3, disc[2].X, 4); // a quarter turn clockwise from straight ahead
        Assert.Equal(new Vector2(0.5f, 0.5f), discUvs[0]);
        Assert.Equal(discUvs[2].X, SightFan.DiscUv(disc[2], 3).X, 4);
    }
}
