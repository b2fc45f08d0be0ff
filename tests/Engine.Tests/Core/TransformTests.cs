/*
 * Checks the geometry of Transform: how parents move children, how reparenting keeps a pose, and
 * which way the axes point. Expected values are worked out by hand and compared with a tolerance,
 * since rotations go through floating-point quaternions. Tests that create objects first make a
 * World for them to live in, although they never use it directly.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;

namespace HideSeek.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance and reports both points on failure, which a bare Assert.True would not
    /// do.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentMoveTurnAndScale()
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);

        // The child's local (0, 0, 1) is doubled by the scale, turned by 90 degrees about Y onto
        // +X, and moved by 5: (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        _ = new World();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-4, 0, 0);
        b.EulerAngles = new Vector3(0, -30, 0);

        a.SetParent(b);

        Near(new Vector3(1, 2, 3), a.Position);
        // Compares the angle between rotations, not the components, because q and -q stand for the
        // same rotation.
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 45, 0), a.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(80, 10, -170)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = QuaternionMath.Euler(x, y, z);
        // Compares rotations, not the three angles, since different angles can describe the same
        // turn: 200 degrees equals -160.
        var back = QuaternionMath.Euler(QuaternionMath.ToEuler(q));
        Assert.True(QuaternionMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        _ = new World();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(4, 0, 5));
        // The target lies (3, 0, 4) away, a distance of 5, so forward is (0.6, 0, 0.8) and right
        // is (0.8, 0, -0.6).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.Normalize(new Vector3(4, 0, -3)), t.Right);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        _ = new World();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Accepting this would make a and b each other's parent, and walking up the hierarchy
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
