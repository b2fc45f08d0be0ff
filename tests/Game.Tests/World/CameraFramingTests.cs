/*
 * Checks how CameraFraming measures the ground a picture shows and how it moves a camera to keep
 * that ground in a region. OutsideShare gives the share of the picture's rays that miss the
 * region, and Clamp returns a corrected camera position. The tests feed Clamp's result back into
 * OutsideShare, or project a point through a real Camera with PicturePoint. Rectangles are Vector4
 * values in the order min x, min z, max x, max z.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class CameraFramingTests
{
    private const float Fov = 45;
    private const float Aspect = CameraFraming.PortraitAspect;
    private static readonly Quaternion threeQuarter = QuaternionMath.Euler(60, 0, 0);

    // A 16 × 24 m floor's walkable bounds and the region the picture keeps to.
    private static readonly Vector4 bounds = new(-7.5f, -11.5f, 7.5f, 11.5f);
    private static readonly Vector4 region = CameraFraming.Region(bounds);

    /// <summary>The picture point of a world point, each coordinate in [-1, 1] while on screen (y up).</summary>
    private static Vector2 PicturePoint(Vector3 camera, Quaternion rotation, Vector3 point)
    {
        using var scene = new WorldScene();
        var go = new GameObject("camera");
        go.Transform.Position = camera;
        go.Transform.Rotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = Fov;
        var viewport = new Vector2(540, 960);
        var p = cam.WorldToScreenPoint(point, viewport);
        Assert.True(p.Z > 0, "behind the camera");
        // Pixels become [-1, 1] and y is flipped, because pixel y is taken to grow downwards:
        // pixel (270, 240) of 540 × 960 becomes (0, 0.5).
        return new Vector2(p.X / viewport.X * 2 - 1, 1 - p.Y / viewport.Y * 2);
    }

    public static TheoryData<string, float, float, float, float> Pictures() => new()
    {
        // name, camera x, camera z, pitch, expected share outside
        { "straight down over the middle", 0, 0, 90, 0 },
        { "straight down over the east edge: the east half is off", region.Z, 0, 90, 0.5f },
        { "level with the ground: nothing below the horizon counts", 0, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void OutsideShareCountsTheRaysMissingTheRegion(string name, float x, float z, float pitch, float expected)
    {
        // In the level case the steepest ray drops 22.5 degrees, half of Fov, and from 10 m up
        // lands about 24 m away, beyond a floor that ends 12 m out. So rays that do reach the
        // ground count as outside too.
        var share = CameraFraming.OutsideShare(new Vector3(x, 10, z), QuaternionMath.Euler(pitch, 0, 0), Fov, Aspect, region, 40);
        Assert.True(MathF.Abs(share - expected) < 0.03f, $"{name}: {share:P1} outside, expected {expected:P0}");
    }

    [Fact]
    public void APictureOverTheLevelStaysAndOneOverTheEdgeSlidesBackInside()
    {
        var wide = new Vector4(-20, -30, 20, 30);
        var inside = new Vector3(0, 22.5f, -10);
        // At this height and pitch the picture covers z from about -7 to 19, well within ±30, so
        // the position must come back exactly unchanged.
        Assert.Equal(inside, CameraFraming.Clamp(inside, threeQuarter, Fov, Aspect, wide, null));

        var past = new Vector3(30, 22.5f, 25);
        var framed = CameraFraming.Clamp(past, threeQuarter, Fov, Aspect, wide, null);
        // Clamping slides the camera over the ground and must not change its height.
        Assert.Equal(past.Y, framed.Y);
        Assert.Equal(0, CameraFraming.OutsideShare(framed, threeQuarter, Fov, Aspect, wide, 32));
        // Moved no further than needed: a step back out shows ground off the region again.
        Assert.True(CameraFraming.OutsideShare(framed + new Vector3(1, 0, 1), threeQuarter, Fov, Aspect, wide, 32) > 0);
    }

    [Fact]
    public void ALevelNarrowerThanThePictureIsCentred()
    {
        var narrow = new Vector4(-2, -30, 2, 30);
        var framed = CameraFraming.Clamp(new Vector3(5, 22.5f, -10), threeQuarter, Fov, Aspect, narrow, null);
        // No x keeps both sides of the picture inside a 4 m strip, so x settles midway between -2
        // and 2 instead of at one edge.
        Assert.Equal(0, framed.X, 3);
    }

    public static TheoryData<float, float> Corners() => new()
    {
        { bounds.X, bounds.Y }, { bounds.X, bounds.W }, { bounds.Z, bounds.Y }, { bounds.Z, bounds.W }, { 0, bounds.W },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void TheFollowedCharacterStaysWellInsideThePictureEvenAgainstAWall(float x, float z)
    {
        var target = new Vector3(x, 0, z);
        // The camera starts 13 m behind the target because 22.5 / tan 60° ≈ 13, which puts the
        // target in the picture's centre. Any offset measured below therefore comes from the
        // clamp.
        var framed = CameraFraming.Clamp(target + new Vector3(0, 22.5f, -13), threeQuarter, Fov, Aspect, region, target);
        var p = PicturePoint(framed, threeQuarter, target);
        // In these units 1 is the picture's border, and the upper limit is a little tighter than
        // the lower one.
        Assert.InRange(p.X, -0.76f, 0.76f);
        Assert.InRange(p.Y, -0.76f, 0.71f);
    }
}
