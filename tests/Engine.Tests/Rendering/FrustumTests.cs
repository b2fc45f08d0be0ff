using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    private static readonly Vector2 viewport = new(1080, 1920);

    // A camera at the origin looking along +Z: 60° high, far clip at 100 m (perspective) or 5 m half height (orthographic).
    private static Camera MakeCamera(bool orthographic, Vector3 euler = default)
    {
        _ = new World();
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(Vector3.Zero, QuaternionMath.Euler(euler));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FarClip = 100f;
        return cam;
    }

    public static TheoryData<bool, float, float, float, float, bool> Boxes => new()
    {
        // perspective: tan 30° ≈ 0.577 up, 0.325 across (portrait)
        { false, 0, 0, 10, 0.5f, true },      // straight ahead
        { false, 0, 0, -10, 0.5f, false },    // behind
        { false, 0, 0, 0.1f, 0.05f, false },  // nearer than the near clip
        { false, 0, 0, 101, 0.5f, false },    // past the far clip
        { false, 0, 0, 100.2f, 0.5f, true },  // reaching back over the far clip
        { false, 4, 0, 10, 0.5f, false },     // right of the picture (edge at 3.25)
        { false, 3.6f, 0, 10, 0.5f, true },   // straddling the right edge
        { false, 0, -7, 10, 0.5f, false },    // below the picture (edge at 5.77)
        { false, 0, 6, 10, 0.5f, true },      // straddling the top edge
        // orthographic: 5 m up, 2.81 m across, whatever the depth
        { true, 0, 0, 50, 0.5f, true },
        { true, 3.4f, 0, 50, 0.5f, false },
        { true, 3.2f, 0, 50, 0.5f, true },
        { true, 0, -5.6f, 50, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxCountsAsSeenUnlessItLiesWhollyOutside(bool orthographic, float x, float y, float z, float half, bool seen)
    {
        var frustum = Frustum.Of(MakeCamera(orthographic), viewport);
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void TheFrustumTurnsWithTheCamera()
    {
        // Turned to look along +X: what was on the right is now ahead.
        var frustum = Frustum.Of(MakeCamera(false, new Vector3(0, 90, 0)), viewport);
        Assert.True(frustum.Intersects(new Vector3(10, 0, 0), new Vector3(0.5f)));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 10), new Vector3(0.5f)));
        Assert.False(frustum.Intersects(new Vector3(-10, 0, 0), new Vector3(0.5f)));
    }

    [Fact]
    public void AMarginKeepsWhatIsJustOutsideTheEdge()
    {
        var cam = MakeCamera(false);
        // Just right of the edge, which passes x = 3.26 m at 10.05 m deep, the box's nearest corner.
        var (centre, half) = (new Vector3(3.36f, 0, 10), new Vector3(0.05f));
        Assert.False(Frustum.Of(cam, viewport).Intersects(centre, half));
        Assert.True(Frustum.Of(cam, viewport, marginPixels: 16).Intersects(centre, half));
    }

    [Theory]
    // perspective: 960 px over tan 30° at one metre
    [InlineData(false, 10.5f, 0.5f, 166.3f)]
    [InlineData(false, 20.5f, 0.5f, 83.1f)]   // twice as deep, half as wide
    [InlineData(false, 100.5f, 0.05f, 1.655f)]
    [InlineData(false, 0.3f, 0.5f, float.PositiveInfinity)] // reaches the near plane
    [InlineData(false, -10f, 0.5f, float.PositiveInfinity)] // behind: never judged small
    // orthographic: 1920 px over 10 m, whatever the depth
    [InlineData(true, 10f, 0.5f, 192f)]
    [InlineData(true, 90f, 0.5f, 192f)]
    public void ASphereSpansPixelsByItsDepth(bool orthographic, float depth, float radius, float pixels)
    {
        var across = Frustum.Of(MakeCamera(orthographic), viewport).PixelsAcross(new Vector3(0.3f, -0.2f, depth), radius);
        if (float.IsPositiveInfinity(pixels))
            Assert.True(float.IsPositiveInfinity(across));
        else
            Assert.Equal(pixels, across, pixels * 0.002f);
    }
}
