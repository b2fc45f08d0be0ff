/*
 * Checks the monster's two sight shapes, the fan ahead of it and the disc around it: how walls
 * clip their rays, what mesh is drawn from the result, and which victims they report. Shape builds
 * a shape on its own object, boxes serve as walls and victims, and Work advances the scene to the
 * one frame in two on which the shape casts its rays. Results are read only after such a frame.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Tests.Characters;

public sealed class VisionShapeTests
{
    private readonly CharacterScene scene = new();

    /// <summary>
    /// The renderer is added first and handed over by hand. The shape is set to odd frames because
    /// Work always runs an odd one; a shape left on even frames would not be updated by it.
    /// </summary>
    private T Shape<T>(Vector3 position) where T : VisionShape, new()
    {
        var go = new GameObject("vision");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        var shape = go.AddComponent<T>();
        shape._meshRenderer = renderer;
        shape.WorksOnOddFrames = true;
        return shape;
    }

    // One working frame of the shape: the next odd frame.
    private void Work()
    {
        scene.ToFrameBefore(odd: true);
        scene.Frames(1);
    }

    [Fact]
    public void WallAcrossTheMiddleOfTheFanPullsOnlyTheRaysItBlocksBackToIt()
    {
        var fan = Shape<FOV>(Vector3.Zero);
        // A thin post whose face is 2 units ahead: only the straight-ahead ray reaches it.
        scene.Box(new Vector3(0, 0, 2.25f), new Vector3(0.4f, 2, 0.5f));
        Work();

        // Point 0 is the tip of the fan and 1 to 9 are its rim, so 5 is the middle ray. The post's
        // centre at 2.25 less half its depth of 0.25 gives the hit at 2. The texture follows: u is
        // (5 - 1) * 0.125 = 0.5 and v is the share of the full length, 2 / 4.5.
        var p = fan.ClippedPoints;
        Assert.Equal(0, p[5].X, 3);
        Assert.Equal(2, p[5].Z, 3);
        Assert.Equal(0.5f, fan.ClippedUvs[5].X, 3);
        Assert.Equal(2 / 4.5f, fan.ClippedUvs[5].Y, 3);
        Assert.Equal(new Vector2(0.5f, 0), fan.ClippedUvs[0]);
        for (var i = 1; i <= 9; i++)
        {
            if (i == 5)
                continue;
            Assert.Equal(fan.FullPoints[i], p[i]);
            Assert.Equal(new Vector2((i - 1) * 0.125f, 1), fan.ClippedUvs[i]);
        }
        var drawn = fan._meshRenderer!.Mesh!;
        Assert.Equal(p.ToArray(), drawn.Vertices.ToArray());
        Assert.Equal(fan.ClippedUvs.ToArray(), drawn.Uvs.ToArray());
        // Nine rim points make eight triangles from the tip, so 24 indices.
        Assert.Equal(24, drawn.IndexCount);
    }

    [Fact]
    public void WhenTheWallGoesTheFanGrowsBackOnceAndThenCastsNoMoreRays()
    {
        var fan = Shape<FOV>(Vector3.Zero);
        var wall = scene.Box(new Vector3(0, 0, 2.25f), new Vector3(10, 2, 0.5f));
        Work();
        Assert.True(fan.ClippedPoints[5].Z < 2.01f);

        wall.GameObject.SetActive(false);
        Work();
        for (var i = 1; i <= 9; i++)
        {
            Assert.Equal(fan.FullPoints[i], fan.ClippedPoints[i]);
            Assert.Equal(new Vector2((i - 1) * 0.125f, 1), fan.ClippedUvs[i]);
        }
        // The count is taken after the fan has regrown. Six further frames include three odd ones,
        // on which the fan would have cast again if it were still tracking a change.
        var rays = fan.RayCount;
        scene.Frames(6);
        Assert.Equal(rays, fan.RayCount);
    }

    [Fact]
    public void ShapeWorksOnlyOnFramesOfItsParity()
    {
        var fan = Shape<FOV>(Vector3.Zero);
        // Stops just before an even frame, so the first frame below must ignore the new wall and
        // the second, an odd one, must react to it.
        scene.ToFrameBefore(odd: false);
        scene.Box(new Vector3(0, 0, 2.25f), new Vector3(10, 2, 0.5f));
        scene.Frames(1);
        Assert.Equal(fan.FullPoints[5], fan.ClippedPoints[5]);
        scene.Frames(1);
        Assert.NotEqual(fan.FullPoints[5], fan.ClippedPoints[5]);
    }

    public static TheoryData<string, Vector3, bool, bool> Sightings => new()
    {
        // case, victim position, crate between, seen
        { "straight ahead in the fan", new Vector3(0, 0, 3.5f), false, true },
        { "behind a crate in the fan", new Vector3(0, 0, 3.5f), true, false },
        { "in the fan's wide edge, off the middle sight lines", new Vector3(2.1f, 0, 4.2f), false, false },
        { "beside the monster, on a disc sight line", new Vector3(2.09f, 0, 0.68f), false, true },
        { "beside the monster, between disc sight lines", new Vector3(2.2f, 0, 0), false, false },
        { "behind the monster, on a disc sight line", new Vector3(0, 0, -2.5f), false, true },
        { "beside the monster, beyond the disc", new Vector3(3.6f, 0, 0), false, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void MonsterSeesAVictimOnlyOnAnOpenSightLine(string @case, Vector3 victim, bool crate, bool seen)
    {
        _ = @case;
        var fan = Shape<FOV>(Vector3.Zero);
        var disc = fan.GameObject.AddComponent<CircleFOV>();
        disc.WorksOnOddFrames = true;
        var body = scene.Box(victim, new Vector3(0.4f, 2, 0.4f), CharacterScene.Victim, "Human", "hider");
        if (crate)
            scene.Box(new Vector3(0, 0, 2), new Vector3(1, 1, 1), name: "crate");
        Work();

        // A victim counts as seen if either shape reports it; the disc is asked only when the fan
        // has none.
        var found = fan.GetSeenVictim() ?? disc.GetSeenVictim();
        Assert.Equal(seen ? body : null, found);
    }

    [Fact]
    public void DiscStartsStraightAheadAndClosesItsRim()
    {
        var disc = Shape<CircleFOV>(Vector3.Zero);
        // The centre and ten rim points. Ten triangles need 30 indices, and the last one must run
        // from rim point 10 back to 1, or a wedge of the disc would stay open.
        Assert.Equal(11, disc.FullPoints.Length);
        Assert.Equal(3, disc.FullPoints[1].Z, 4);
        // Clockwise seen from above: the second rim point lies toward +X.
        Assert.True(disc.FullPoints[2].X > 0);
        var t = disc.Mesh!.Indices;
        Assert.Equal(30, t.Length);
        Assert.Equal(new ushort[] { 0, 10, 1 }, t[27..].ToArray());
    }

    [Fact]
    public void ShapeFollowsItsOwnerWhenItTurns()
    {
        var fan = Shape<FOV>(Vector3.Zero);
        // A yaw of 90 degrees turns +Z toward +X, where the body stands. Sight lines that kept to
        // world axes would miss it.
        fan.Transform.Rotation = Engine.Math.QuaternionMath.Euler(0, 90, 0);
        var body = scene.Box(new Vector3(3.5f, 0, 0), new Vector3(0.4f, 2, 0.4f), CharacterScene.Victim, "Human");
        Work();
        Assert.Equal(body, fan.GetSeenVictim());
    }
}
