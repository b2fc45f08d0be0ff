/*
 * Checks where the marker for an off-screen seeker sits, which way it points and when it hides.
 * The constructor builds the HUD, a camera and a level whose one unit is the seeker, then injects
 * the mediator from a small context and mediates it. Each test moves the seeker and steps the
 * shared timer by hand, which makes the mediator place the marker again. Results are read as
 * screen points and as the marker's up direction.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Hud;

/// <summary>
/// The seeker marker over the 1080 × 1920 design screen (no input device in a headless world), with a camera at
/// the origin looking along +Z and a 110-pixel marker.
/// </summary>
public sealed class RadarHudMediatorTests
{
    private const float HalfMarker = 55;

    private readonly RadarHudFixture f;
    private readonly FrameTimer timer = new();
    private readonly UnitView seeker;
    private readonly RadarHudMediator mediator = new();

    public RadarHudMediatorTests()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        f = new RadarHudFixture();
        new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        seeker = ViewScene.BuildUnit(new Vector3(0, 0, 10));
        var level = new GameObject("level").AddComponent<LevelView>();
        level.Units = [seeker];

        var context = new Context();
        // The mediator takes its timer and level from this context, so both are installed before
        // the injection, and the injection comes before Mediate.
        context.Install(timer, level);
        new Injector(context).Inject(mediator);
        mediator.Mediate(f.View.GameHud);
    }

    private RectTransform Marker => f.View.GameHud.TrRadarIcon;

    /// <summary>
    /// The late step stands in for a frame: without it the marker would keep its place from the
    /// previous position.
    /// </summary>
    private void PlaceSeeker(Vector3 position)
    {
        seeker.Transform.Position = position;
        timer.LateStep();
    }

    /// <summary>
    /// Reads the turn about Z out of the quaternion, which holds as long as the marker turns about
    /// that axis alone. A quarter turn clockwise has Z = -0.707 and W = 0.707, giving an angle of
    /// -90° and an up direction of (1, 0).
    /// </summary>
    private Vector2 MarkerUp()
    {
        var q = Marker.Transform.LocalRotation;
        return Vector2.Transform(Vector2.UnitY, Matrix3x2.CreateRotation(2 * MathF.Atan2(q.Z, q.W)));
    }

    [Fact]
    public void SeekerOnScreenHidesTheMarker()
    {
        // Off screen first, so the marker is known to be shown before the test expects it to hide.
        PlaceSeeker(new Vector3(100, 0, 10));
        Assert.True(Marker.GameObject.ActiveSelf);

        PlaceSeeker(new Vector3(1, 1, 10));

        Assert.False(Marker.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A seeker 100 to the right and 10 ahead is far outside the view, so the marker's centre goes
    /// to x = 1080 - 55 = 1025 at mid-height, 960, with its up direction to the right.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1080 - HalfMarker, 960, 1, 0)]
    [InlineData(-100, 0, HalfMarker, 960, -1, 0)]
    [InlineData(0, 100, 540, 1920 - HalfMarker, 0, 1)]
    [InlineData(0, -100, 540, HalfMarker, 0, -1)]
    public void SeekerOffScreenPutsTheMarkerOnThatEdgeHalfAMarkerInsideAndPointingOut(
        float worldX, float worldY, float screenX, float screenY, float upX, float upY)
    {
        PlaceSeeker(new Vector3(worldX, worldY, 10));

        Assert.True(Marker.GameObject.ActiveSelf);
        var centre = Marker.ScreenPointAt(new Vector2(0.5f));
        Assert.Equal(screenX, centre.X, 1);
        Assert.Equal(screenY, centre.Y, 1);
        var up = MarkerUp();
        Assert.Equal(upX, up.X, 3);
        Assert.Equal(upY, up.Y, 3);
    }

    [Fact]
    public void UnmediatedTheMarkerIsHiddenAndNoLongerFollows()
    {
        PlaceSeeker(new Vector3(100, 0, 10));

        mediator.Unmediate();
        // This step would show the marker again on the left if the mediator still listened to the
        // timer.
        PlaceSeeker(new Vector3(-100, 0, 10));

        Assert.False(Marker.GameObject.ActiveSelf);
    }
}
