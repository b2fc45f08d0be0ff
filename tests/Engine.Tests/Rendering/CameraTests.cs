/*
 * Checks the camera's mapping between world and screen, and the choice of the main camera.
 * MakeCamera sets up a camera with fixed lens settings, and the projection tests run it in both
 * perspective and orthographic mode on a portrait picture of 1080 by 1920. The ray test works as a
 * round trip: a screen point becomes a ray, and points on that ray must project back to the same
 * pixel.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 viewport = new(1080, 1920);

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        // The world is not kept, but it has to exist before the GameObject, which is created
        // without naming one.
        _ = new World();
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(position, Math.QuaternionMath.Euler(euler));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 60f;
        cam.OrthographicSize = 5f;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointsAheadRightAndAboveLandWhereTheScreenShowsThem(bool orthographic)
    {
        var cam = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);
        var d = 10f;
        // The top edge: tan(30°)·d up in perspective, the orthographic size up in orthographic.
        var top = orthographic ? 5f : MathF.Tan(MathF.PI / 6f) * d;

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, d), viewport);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, d), viewport);
        var topEdge = cam.WorldToScreenPoint(new Vector3(0, top, d), viewport);

        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(d, centre.Z, 3);
        Assert.True(right.X > 540f, "+X shows on the right");
        // Screen Y counts downwards, so the top edge of the picture is 0 and not 1920.
        Assert.Equal(0f, topEdge.Y, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -d), viewport).Z < 0, "a point behind has negative depth");
    }

    [Theory]
    [InlineData(false, 100f, 300f)]
    [InlineData(false, 1000f, 1800f)]
    [InlineData(true, 100f, 300f)]
    [InlineData(true, 900f, 1500f)]
    public void ScreenRayPassesThroughThePointThatProjectsThere(bool orthographic, float x, float y)
    {
        var cam = MakeCamera(orthographic, new Vector3(2, 9, -7), new Vector3(50, 20, 0));
        var ray = cam.ScreenPointToRay(new Vector2(x, y), viewport);

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Two distances are tested because a ray with the wrong direction could still cross the
        // right pixel at one of them.
        foreach (var distance in new[] { 1f, 12f })
        {
            var p = cam.WorldToScreenPoint(ray.GetPoint(distance), viewport);
            Assert.Equal(x, p.X, 1);
            Assert.Equal(y, p.Y, 1);
        }
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndForgetsDisabledCameras()
    {
        var world = new World();
        var first = new GameObject("a").AddComponent<Camera>();
        var tagged = new GameObject("b") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The untagged camera was created first, so the tag has to outrank creation order.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        // Switching off the GameObject must drop the camera just as clearing Enabled does, which
        // leaves none.
        first.GameObject.SetActive(false);
        Assert.Null(RenderWorld.Of(world).MainCamera);
    }
}
