/*
 * Checks the marker that points the player to a target: over the target when it is in view,
 * otherwise on the screen edge towards it with an arrow shown. Each test places the target, runs
 * one frame so that the indicator updates, and reads its state. Most use a flat projection with
 * simple numbers, while the last two put in the camera-based one, with and without a camera. The
 * screen is 1080 × 1920, with y counted from the bottom.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class EdgeIndicatorTests
{
    /// <summary>Looks along +z: a world point (x, y, z) lands at the screen centre plus (x, y) × 100 pixels.</summary>
    private sealed class FlatProjection : IWorldToScreen
    {
        public Vector3 WorldToScreenPoint(Vector3 world) => new(540 + world.X * 100, 960 + world.Y * 100, world.Z);
    }

    private static (UIFixture ui, EdgeIndicator indicator, Transform target) Scene()
    {
        var ui = new UIFixture();
        ui.UI.WorldToScreen = new FlatProjection();
        var canvas = ui.Canvas();
        var marker = UIFixture.Element(canvas, "marker", Vector2.Zero, new Vector2(80, 80));
        var indicator = marker.GameObject.AddComponent<EdgeIndicator>();
        indicator.Arrow = UIFixture.Element(marker, "arrow", Vector2.Zero, new Vector2(40, 40));
        // The visual is a child of the object that carries the indicator, so hiding it leaves the
        // marker itself active.
        indicator.Visual = indicator.Arrow.GameObject;
        indicator.Target = new GameObject("monster").Transform;
        return (ui, indicator, indicator.Target);
    }

    [Theory]
    [InlineData(1f, 2f, 5f, false, 640f, 1160f)]       // on screen: over the target
    [InlineData(10f, 0f, 5f, true, 1020f, 960f)]       // far right: on the right edge, 60 in
    [InlineData(0f, -20f, 5f, true, 540f, 60f)]        // far below: on the bottom edge
    [InlineData(10f, 20f, 5f, true, 990f, 1860f)]      // up-right: the line towards (1540, 2960) meets the top edge first
    public void IndicatorSitsOverTheTargetOrOnTheEdgeTowardsIt(float x, float y, float z, bool off, float sx, float sy)
    {
        var (ui, indicator, target) = Scene();
        target.Position = new Vector3(x, y, z);
        ui.Host.Frame();

        Assert.Equal(off, indicator.IsOffScreen);
        Assert.Equal(sx, indicator.ScreenPosition.X, 2);
        Assert.Equal(sy, indicator.ScreenPosition.Y, 2);
        Assert.Equal(indicator.ScreenPosition, indicator.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f)));
        // The arrow is shown only while the target is off screen.
        Assert.Equal(off, indicator.Visual!.ActiveSelf);
    }

    [Fact]
    public void ArrowPointsAtTheTarget()
    {
        var (ui, indicator, target) = Scene();
        target.Position = new Vector3(-30, 0, 5);   // to the left
        ui.Host.Frame();
        // The angle counts anticlockwise from the right, so left is 180. Art that points up is
        // already at 90, which leaves a turn of 180 - 90 = 90.
        Assert.Equal(180f, indicator.AngleDegrees, 3);
        Assert.Equal(90f, indicator.Arrow!.Transform.LocalEulerAngles.Z, 2);   // the up-pointing art turned a quarter left
    }

    [Fact]
    public void TargetBehindTheCameraCountsAsOffScreenOnTheOppositeSide()
    {
        var (ui, indicator, target) = Scene();
        // The flat projection gives (640, 960), inside the screen, so only the negative depth can
        // mark it as off screen. Points behind a camera project mirrored, so the marker goes to
        // the left edge.
        target.Position = new Vector3(1, 0, -5);    // projects right of centre, but behind
        ui.Host.Frame();
        Assert.True(indicator.IsOffScreen);
        Assert.Equal(60f, indicator.ScreenPosition.X, 2);
    }

    [Fact]
    public void CameraProjectionCountsFromTheBottomLikeTheUI()
    {
        var (ui, indicator, target) = Scene();
        new GameObject("camera").AddComponent<Camera>();   // at the origin, looking along +z
        ui.UI.WorldToScreen = new CameraProjection(ui.World);
        var projection = ui.UI.WorldToScreen;

        var ahead = projection.WorldToScreenPoint(new Vector3(0, 0, 10));
        var above = projection.WorldToScreenPoint(new Vector3(0, 1, 10));
        // A point straight ahead lands on the screen centre, and z holds its distance of 10.
        Assert.Equal(new Vector3(540, 960, 10), ahead);
        Assert.True(above.Y > ahead.Y);

        target.Position = new Vector3(0, 100, 10);
        ui.Host.Frame();
        Assert.True(indicator.IsOffScreen);
        Assert.Equal(1920 - 60, indicator.ScreenPosition.Y, 2);
    }

    [Fact]
    public void WithoutACameraEveryTargetIsOffScreen()
    {
        var (ui, indicator, target) = Scene();
        ui.UI.WorldToScreen = new CameraProjection(ui.World);
        // This target would be at the screen centre if a camera stood at the origin, so only the
        // missing camera makes it off screen.
        target.Position = new Vector3(0, 0, 10);
        ui.Host.Frame();
        Assert.True(indicator.IsOffScreen);
    }
}
