/*
 * Checks that a FacingCamera turns its object's forward axis towards the Tail of the scene's
 * CameraController. One test runs with no rig at all, the other moves the tail between frames.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Tests.WorldObjects.TransformFollowTests;

namespace HideSeek.Game.Tests.WorldObjects;

public class FacingCameraTests
{
    [Fact]
    public void WithoutARigTailItLogsOnceAndStaysPut()
    {
        using var s = new WorldScene();
        var billboard = s.Add<FacingCamera>("billboard");
        billboard.Transform.Rotation = Quaternion.Identity;

        s.Frames(3);

        // Three frames ran, yet one line is expected: the missing tail is reported once and not
        // per frame.
        Assert.Equal(["Error: Camera Tail transform not assigned."], s.LogLines);
        Assert.Equal(Quaternion.Identity, billboard.Transform.Rotation);
    }

    [Fact]
    public void TurnsToTheRigTailEveryFrame()
    {
        using var s = new WorldScene();
        var rig = s.Add<CameraController>("rig");
        rig.Tail = new GameObject("tail").Transform;
        rig.Tail.Position = new Vector3(0, 0, -10);
        var billboard = s.Add<FacingCamera>("billboard");

        s.Frames(1);
        AssertClose(-Vector3.UnitZ, billboard.Transform.Forward);
        // Moving the tail after the first turn shows that its position is read again each frame.
        rig.Tail.Position = new Vector3(10, 0, 0);
        s.Frames(1);

        AssertClose(Vector3.UnitX, billboard.Transform.Forward);
        Assert.Empty(s.LogLines);
    }
}
