/*
 * Plays the shipped levels up to the moment the seeker's radars switch on and checks that a hider
 * behind a wall is not caught, with either side played by the computer. A further test puts the
 * shipped seeker prefab in an empty room and checks that its radars stop casting. The level tests
 * move the hider into place before the radars come on, so the very first scan already has the wall
 * to deal with.
 */
using System.Numerics;
using HideSeek.Game.Content.Radar;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

/// <summary>What a seeker's radars see in the shipped levels: nothing through walls, from the frame it is switched on.</summary>
public sealed class RadarSightTests
{
    // Behind a wall from where each level's seeker stands, inside its cone's middle beams (level 1: the wall
    // 3.8 ahead) or its disc (level 3: the corridor wall 1.8 to its left).
    public static TheoryData<int, float, float> BehindAWall => new()
    {
        { 1, 0.62f, 4.5f },
        { 3, -2.66f, -1.37f },
    };

    [Theory]
    [MemberData(nameof(BehindAWall))]
    public void TheAiSeekerCatchesNoHiderBehindAWallOnTheFrameItEnters(int level, float x, float z)
    {
        using var game = new ShippedRadar(level);
        game.TapButton("HideButton");
        var player = game.Level.Units[1];
        var seeker = game.Level.Units[0];
        Place(player, new Vector3(x, 0, z));

        // The radar's object becoming active marks the seeker's entry; without this check the test
        // could pass with no scan made.
        Assert.True(game.RunUntil(() => seeker._radar!.GameObject.ActiveSelf, 6), "the seeker did not enter");
        game.RunFor(0.25f);

        Assert.False(player.IsDied(), "caught through the wall");
        Assert.False(game.View.EndGameHud.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(BehindAWall))]
    public void ThePlayerSeekerCatchesNoHiderBehindAWallOnTheFrameItIsLetGo(int level, float x, float z)
    {
        using var game = new ShippedRadar(level);
        game.TapButton("SeekButton");
        var hider = game.Level.Units[1];
        var seeker = game.Level.Units[0];
        // Takes the hider off its behaviour graph and stops its agent, so that it does not walk
        // out from behind the wall during the wait.
        hider.IsAI = false;
        hider.MeshAgent!.IsStopped = true;
        Place(hider, new Vector3(x, 0, z));

        Assert.True(game.RunUntil(() => seeker._radar!.GameObject.ActiveSelf, 6), "the player was not let go");
        game.RunFor(0.25f);

        Assert.False(hider.IsDied(), "caught through the wall");
    }

    [Fact]
    public void TheShippedSeekersRadarsCastNothingInAnEmptyRoomOnceTheirShapeIsFull()
    {
        var scene = new ViewScene();
        RadarGame.RegisterContent(scene.World);
        // The floor is all there is.
        scene.Wall(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var seeker = scene.World.Instantiate(scene.World.Content.GetPrefab(RadarUnitPrefabs.SeekerUnit)!).GetComponent<UnitView>()!;
        seeker.IsVictim = false;
        // Two frames let both radars work once, whichever frames they work on; the cast count
        // taken after that is the baseline.
        scene.Frames(2);
        var cone = seeker._radar!;
        var disc = seeker._circleRadar!;
        var casts = cone.CastCount + disc.CastCount;

        scene.Frames(20);

        Assert.Equal(casts, cone.CastCount + disc.CastCount);
        Assert.Equal(cone.RestVertices.ToArray(), cone.ShownVertices.ToArray());
        Assert.Equal(disc.RestVertices.ToArray(), disc.ShownVertices.ToArray());
    }

    private static void Place(UnitView unit, Vector3 at)
    {
        // Moves all three records of the position: the transform, the navigation agent if there is
        // an enabled one, and the physics bodies, so that casts find the unit at its new place
        // before the next step.
        unit.Transform.Position = at;
        if (unit.MeshAgent is { Enabled: true } agent)
            agent.Warp(at);
        unit.World.Physics().SyncTransforms();
    }
}
