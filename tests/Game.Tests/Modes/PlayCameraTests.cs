/*
 * Plays shipped levels through LevelSession and checks the picture that results: how the main
 * camera frames the walkable floor, and which characters have an active off-screen indicator.
 * StartPlay brings a session into running play in the wanted role, and the tests then read the
 * camera, the level's Bounds and each character's osi. One test looks at the memory that a reframe
 * and an arrow refresh allocate, not at what they show.
 */
using System.Numerics;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.Modes;

/// <summary>What the shipped levels' camera shows in play, and which edge arrows point off screen.</summary>
public class PlayCameraTests
{
    /// <summary>
    /// Presses the role's button, then waits until no monster has the role None, which is taken as
    /// their release. The further run lets play go on before the caller measures. Mode and Player
    /// must both be set by then.
    /// </summary>
    private static HyperCharacter StartPlay(LevelSession s, bool asMonster)
    {
        s.Press(asMonster ? "Seek" : "Hide");
        var level = s.Mode!;
        s.Until(() => level.ListMawlerWozzles.All(m => m.Role != CharacterRole.None), "the monsters' release");
        s.RunFor(2);
        return level.Player!;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void PlayShowsTheGroundRoundThePlayersCharacterAndLittleOffTheLevel(int k, bool asMonster)
    {
        using var s = new LevelSession(k);
        var player = StartPlay(s, asMonster);
        var bounds = s.Mode!.Bounds;
        var camera = Camera.Main!;
        var viewport = RenderWorld.Of(s.World).ViewportSize;
        var p = player.Transform.Position;

        // 6 m to each side and 8 m ahead and behind, or as far as the walkable floor goes.
        foreach (var d in new[] { new Vector3(6, 0, 0), new Vector3(-6, 0, 0), new Vector3(0, 0, 8), new Vector3(0, 0, -8) })
        {
            var q = p + d;
            // Bounds packs least x, least z, greatest x and greatest z into X, Y, Z and W, so X is
            // clamped between X and Z, and Z between Y and W. With the player 2 m from the right
            // edge, the 6 m offset shrinks to 2 m.
            q = new Vector3(Math.Clamp(q.X, bounds.X, bounds.Z), 0, Math.Clamp(q.Z, bounds.Y, bounds.W));
            var on = camera.WorldToScreenPoint(q);
            // Z must be positive as well, because a point behind the camera can still project to
            // coordinates inside the viewport.
            Assert.True(on.Z > 0 && on.X >= 0 && on.X <= viewport.X && on.Y >= 0 && on.Y <= viewport.Y,
                $"level {k}: the ground at {q} ({d} from the player) is off the picture at {on}");
        }

        var region = CameraFraming.Region(bounds);
        var outside = 0;
        const int grid = 20;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                // Samples the middle of each grid cell: on a 20-cell axis, i = 0 looks at 2.5 % of
                // the width and i = 19 at 97.5 %.
                var ray = camera.ScreenPointToRay(new Vector2((i + 0.5f) / grid * viewport.X, (j + 0.5f) / grid * viewport.Y));
                // Solves for the height 0 along the ray: from a height of 10 with a downward slope
                // of 0.5, t is 20. A level or rising ray does not meet the ground ahead, so it
                // gets infinity and counts as outside.
                var t = ray.Direction.Y < 0 ? -ray.Origin.Y / ray.Direction.Y : float.PositiveInfinity;
                var g = ray.Origin + ray.Direction * t;
                if (float.IsInfinity(t) || g.X < region.X || g.X > region.Z || g.Z < region.Y || g.Z > region.W)
                    outside++;
            }
        }
        // Up to a tenth may miss the region, which is 40 of the 400 points.
        Assert.True(outside <= grid * grid / 10, $"level {k}: {outside} of {grid * grid} picture points show ground off the level");
    }

    [Fact]
    public void FramingAndArrowsAllocateNothingPerFrame()
    {
        using var s = new LevelSession(8);
        StartPlay(s, asMonster: false);
        var rig = CameraController.Instance!;
        var arrows = s.Mode!.GetComponent<OffscreenArrows>()!;
        // The first calls run before the measurement, so one-time allocations are not counted
        // against a frame.
        rig.Reframe();
        arrows.Refresh();

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Reframe();
        arrows.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AHidingPlayerSeesArrowsToTheMonstersOnly()
    {
        using var s = new LevelSession(8);
        // The window projects the indicators through the main camera.
        s.World.GetSystem<UISystem>()!.WorldToScreen = new CameraProjection(s.World);
        StartPlay(s, asMonster: false);
        var level = s.Mode!;

        foreach (var m in level.ListMawlerWozzles)
        {
            Assert.True(m.osi!.GameObject.ActiveSelf, m.Name + " has no arrow");
            // The indicator object is active for a tracked monster wherever it stands; only its
            // Visual follows IsOffScreen.
            Assert.Equal(m.osi.IsOffScreen, m.osi.Visual!.ActiveSelf);
        }
        Assert.All(level.ListHumans, h => Assert.False(h.osi!.GameObject.ActiveSelf, h.Name + " has an arrow"));
    }

    [Fact]
    public void ASeekerSeesArrowsToTheLastTwoFreeHiders()
    {
        using var s = new LevelSession(1);
        StartPlay(s, asMonster: true);
        var level = s.Mode!;
        var monster = level.ListMawlerWozzles[0];
        Assert.All(level.ListHumans, h => Assert.False(h.osi!.GameObject.ActiveSelf, h.Name + " has an arrow while many are free"));
        Assert.All(level.ListMawlerWozzles, m => Assert.False(m.osi!.GameObject.ActiveSelf, m.Name + " has an arrow"));

        // Catching all but the first two hiders brings the free ones down to the number at which
        // the seeker gets arrows. The frame after it lets the arrows take up the change.
        foreach (var h in level.ListHumans.Skip(2))
            h.GetCaught(monster);
        s.Frames(1);

        foreach (var h in level.ListHumans)
            Assert.Equal(OffscreenArrows.IsFree(h), h.osi!.GameObject.ActiveSelf);
        // The count is needed beside the comparison above, which would also hold if no hider were
        // free and no arrow active.
        Assert.Equal(2, level.ListHumans.Count(h => h.osi!.GameObject.ActiveSelf));
    }
}
