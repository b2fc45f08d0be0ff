/*
 * Checks the seeker's two radars, a forward cone and a disc around it, as meshes that shrink where
 * a wall blocks a beam and as sensors that return the hider they see. Tests place walls, doors and
 * hiders first and then call RadarUpdate, whose two frames cover both parities, since a radar
 * works only on every second frame. Rest vertices hold the full shape, shown vertices the
 * shortened one that is copied to the mesh.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class RadarViewTests
{
    /// <summary>
    /// An index into the vertices, where 0 is the fan's tip; beam 5 points straight ahead, so its x
    /// stays 0.
    /// </summary>
    private const int MiddleBeam = 5;

    private readonly ViewScene scene = new();

    private RadarView Cone() => ViewScene.Radar<RadarView>(new GameObject("seeker").Transform);

    // A wall across the whole cone whose near face is 2 ahead of the radar.
    private void WallAtTwo() => scene.Wall(new Vector3(0, 0, 2.25f), new Vector3(10, 2, 0.5f));

    [Fact]
    public void InAnEmptyRoomTheConeStaysAtRestAndStopsCastingAfterItsFirstUpdate()
    {
        var cone = Cone();
        scene.RadarUpdate();

        // A distance of 0 stands for a beam that hit nothing, not for a hit at the radar itself.
        Assert.All(cone.LinecastDistances.ToArray(), d => Assert.Equal(0, d));
        Assert.Equal(cone.RestVertices.ToArray(), cone.ShownVertices.ToArray());
        Assert.Equal(cone.RestVertices.ToArray(), cone.Mesh!.Vertices.ToArray());
        var casts = cone.CastCount;
        scene.Frames(6);
        Assert.Equal(casts, cone.CastCount);
    }

    [Fact]
    public void AWallTwoAheadPullsTheMiddleBeamToTwoOverFourAndAHalfOfItsLength()
    {
        var cone = Cone();
        WallAtTwo();
        scene.RadarUpdate();

        var shown = cone.ShownVertices[MiddleBeam];
        var rest = cone.RestVertices[MiddleBeam];
        // The wall leaves 2 / 4.5 = 0.444 of the beam, and the v coordinate gets the same
        // fraction, so the texture shortens together with the beam.
        Assert.Equal(rest.Z * 2 / 4.5f, shown.Z, 3);
        Assert.Equal(0, shown.X, 3);
        Assert.Equal(0.5f, cone.ShownUvs[MiddleBeam].X, 3);
        Assert.Equal(2 / 4.5f, cone.ShownUvs[MiddleBeam].Y, 3);
        Assert.Equal(new Vector2(0.5f, 0), cone.ShownUvs[0]);
        Assert.Equal(cone.ShownVertices.ToArray(), cone.Mesh!.Vertices.ToArray());
        Assert.Equal(cone.ShownUvs.ToArray(), cone.Mesh.Uvs.ToArray());
        Assert.Same(cone.Mesh, cone._meshRenderer!.Mesh);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(3.2f, false)]
    public void AHiderOnTheMiddleBeamIsSeenOnlyBeforeTheWall(float distance, bool seen)
    {
        var cone = Cone();
        WallAtTwo();
        // With radius 0.3 the near hider spans z 0.9 to 1.5, in front of the wall; the far one
        // spans 2.9 to 3.5, behind the wall's back face at 2.5.
        var hider = scene.Hider(new Vector3(0, 0, distance));
        scene.RadarUpdate();

        Assert.Equal(seen ? hider : null, cone.GetSeenVictim());
    }

    [Fact]
    public void AHiderBesideTheMiddleBeamsIsMissedByTheConeAndCaughtByTheDisc()
    {
        // Inside the cone, between its edge beam and the outermost catching beam, within the disc's radius.
        var hider = scene.Hider(new Vector3(1.6f, 0, 2.5f));
        var unit = scene.Unit(Vector3.Zero);
        scene.RadarUpdate();

        Assert.Null(unit._radar!.GetSeenVictim());
        Assert.Same(hider, unit._circleRadar!.GetSeenVictim());
        Assert.Same(hider, unit.GetSeenVictim());
    }

    [Fact]
    public void DiscBuildsItsRimClockwiseFromStraightAheadAndClosesTheFan()
    {
        var disc = ViewScene.Radar<CircleRadarView>(new GameObject("seeker").Transform);
        var mesh = disc.Mesh!;

        // One centre and ten rim points 36 degrees apart, so vertex 6 is half a turn from vertex
        // 1, and the last triangle must lead from 10 back to 1.
        Assert.Equal(11, mesh.VertexCount);
        Assert.Equal(new Vector3(0, 0, 3), disc.RestVertices[1]);
        Assert.True(disc.RestVertices[2].X > 0); // clockwise from above turns toward +x
        Assert.Equal(-3, disc.RestVertices[6].Z, 3);
        Assert.Equal(new ushort[] { 0, 10, 1 }, mesh.Indices[^3..].ToArray());
        Assert.Equal(new Vector2(0.5f, 1), mesh.Uvs[1]);
    }

    [Fact]
    public void SwitchingARadarOffAndOnKeepsItsMeshAndItsShortenedShape()
    {
        var cone = Cone();
        WallAtTwo();
        scene.RadarUpdate();
        var mesh = cone.Mesh;
        var shown = cone.ShownVertices.ToArray();

        // Switches the object and then the component, with no frame between, so the shape compared
        // below is the one kept and not a newly cast one.
        cone.GameObject.SetActive(false);
        cone.GameObject.SetActive(true);
        cone.Enabled = false;
        cone.Enabled = true;

        Assert.Same(mesh, cone.Mesh);
        Assert.Same(mesh, cone._meshRenderer!.Mesh);
        Assert.Equal(shown, cone.ShownVertices.ToArray());
    }

    [Fact]
    public void ARadarWorksOnlyOnFramesOfItsOwnParity()
    {
        var cone = Cone();
        WallAtTwo();
        // The sum is taken before the mask: at FrameCount 0 it is (0 + 1) & 1 = 1, so IsEven is
        // false, the first frame casts nothing and the second makes nine casts.
        cone.IsEven = (scene.World.Time.FrameCount + 1 & 1) == 0; // the next frame is not its frame
        scene.Frames(1);
        Assert.Equal(0, cone.CastCount);
        scene.Frames(1);
        Assert.Equal(9, cone.CastCount);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-90f, true)]
    public void AClosedRadarDoorHidesAHiderAndAnOpenOneShowsItThroughTheGap(float opening, bool seen)
    {
        RadarLevelPrefabs.Register(scene.World);
        // A wall 2 ahead with a doorway from x 0 to the leaf's width, the door hinged at its left end.
        scene.Wall(new Vector3(-2, 1.2f, 2), new Vector3(4, 2.4f, 0.4f));
        scene.Wall(new Vector3(DoorPrefab.Width + 2, 1.2f, 2), new Vector3(4, 2.4f, 0.4f));
        var door = scene.World.InstantiateInactive(scene.World.Content.GetPrefab(RadarLevelPrefabs.Door)!);
        // Set while the door is still inactive, so it wakes in this pose. A yaw of -90 turns the
        // leaf from +x to +z, away from the radar, and clears the doorway.
        door.Transform.SetPositionAndRotation(new Vector3(0, 0, 2), QuaternionMath.Euler(0, opening, 0));
        door.SetActive(true);
        var hider = scene.Hider(new Vector3(0.5f, 0, 3.4f));
        var cone = Cone();
        scene.RadarUpdate();

        Assert.Equal(seen ? hider : null, cone.GetSeenVictim());
    }
}
