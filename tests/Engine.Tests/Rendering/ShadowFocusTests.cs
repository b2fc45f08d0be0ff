/*
 * Tests how ShadowFocus fits the square that a shadow map covers, and how large a map it asks for.
 * The fit tests build a camera with MakeCamera, pass it to Fit with a shared viewport, sun and map
 * size, and measure points from the square's centre through InLight. One checks coverage at
 * several pitches, the other that a gliding camera keeps the texel grid in place.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class ShadowFocusTests
{
    private static readonly Vector2 viewport = new(1080, 1920);
    private static readonly Vector3 sun = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
    private const int MapSize = 1024;

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        _ = new World();
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(position, Math.QuaternionMath.Euler(euler));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 6f;
        return cam;
    }

    /// <summary>
    /// The part of the offset along the light is dropped, since depth does not decide which texel a
    /// point falls on.
    /// </summary>
    private static Vector2 InLight(in ShadowFocus f, Vector3 p) =>
        new(Vector3.Dot(p - f.Centre, f.Right), Vector3.Dot(p - f.Centre, f.Up));

    [Theory]
    [InlineData(false, 60f)]   // the game's tilted view
    [InlineData(false, 89f)]   // straight down
    [InlineData(true, 60f)]
    [InlineData(false, 20f)]   // the top edge looks past the horizon: cut at the shadow distance
    public void CoversEveryGroundPointTheCameraShows(bool orthographic, float pitch)
    {
        var cam = MakeCamera(orthographic, new Vector3(3, 19, -8.5f), new Vector3(pitch, 0, 0));
        var focus = ShadowFocus.Fit(cam, viewport, sun, MapSize, 60f);

        for (var x = 0; x <= 4; x++)
        for (var y = 0; y <= 4; y++)
        {
            var ray = cam.ScreenPointToRay(new Vector2(viewport.X * x / 4, viewport.Y * y / 4), viewport);
            // Distance along the ray to the ground at y = 0: from height 19 with a downward slope
            // of 0.5 it is 38. Level or rising rays never land, so they take the 60 given to Fit,
            // which also caps far hits.
            var t = ray.Direction.Y < -1e-4f ? MathF.Min(-ray.Origin.Y / ray.Direction.Y, 60f) : 60f;
            var p = InLight(focus, ray.GetPoint(t));
            Assert.InRange(MathF.Abs(p.X), 0, focus.HalfSize);
            Assert.InRange(MathF.Abs(p.Y), 0, focus.HalfSize);
        }
        Assert.True(focus.HalfSize < 60f, $"a half size of {focus.HalfSize} m wastes the map");
        Assert.True(focus.Touches(focus.Centre + focus.Right * (focus.HalfSize + 0.5f), 1f));
        // A radius of 1 placed 2 past the edge leaves a gap of 1, while 0.5 past the edge still
        // overlaps.
        Assert.False(focus.Touches(focus.Centre + focus.Up * (focus.HalfSize + 2f), 1f));
        Assert.True(focus.Touches(focus.Centre + focus.Forward * 40f, 0.1f));   // anywhere along the light
        Assert.Equal(0f, focus.HalfSize % ShadowFocus.SizeStep, 4);
    }

    [Fact]
    public void AGlidingCameraMovesTheSquareInWholeTexelsOnly()
    {
        var cam = MakeCamera(false, new Vector3(0, 19, -8.5f), new Vector3(60, 0, 0));
        var first = ShadowFocus.Fit(cam, viewport, sun, MapSize, 60f);
        var texel = first.TexelSize(MapSize);
        for (var step = 1; step <= 10; step++)
        {
            cam.Transform.Position = new Vector3(step * 0.013f, 19, -8.5f + step * 0.007f);
            var f = ShadowFocus.Fit(cam, viewport, sun, MapSize, 60f);
            // Compared without tolerance, because another half size would change the texel size
            // and with it the whole grid.
            Assert.Equal(first.HalfSize, f.HalfSize);
            var moved = InLight(first, f.Centre);
            // Distance to the nearest whole texel: 2.998 gives 0.002 and passes, 2.4 gives 0.4 and
            // fails.
            Assert.Equal(0f, MathF.Abs(moved.X / texel - MathF.Round(moved.X / texel)), 2);
            Assert.Equal(0f, MathF.Abs(moved.Y / texel - MathF.Round(moved.Y / texel)), 2);
        }
    }

    /// <summary>
    /// Doubling the longer side turns 192 into 384, which rounds up to 512. A side of 960 would
    /// reach 2048 but is held at 1024.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1024)] // the window's picture: the full map
    [InlineData(540, 960, 1024)]
    [InlineData(108, 192, 512)]    // two texels a pixel of the longer side, rounded up to a power of two
    [InlineData(128, 256, 512)]    // already a power of two
    [InlineData(300, 100, 1024)]   // landscape: the longer side decides
    [InlineData(54, 96, 256)]      // never smaller than the least map
    [InlineData(0, 0, 256)]
    public void TheMapSizeFollowsThePicture(int width, int height, int expected) =>
        Assert.Equal(expected, ShadowFocus.MapSizeFor(new Vector2(width, height)));
}
