using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Navigation;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Sim;

/// <summary>
/// How much of the picture shows ground off the level, per template and phase: rays from the camera through a
/// grid of picture points meet the ground, and the share landing outside the walkable bounds plus
/// <see cref="CameraFraming.Margin"/> is counted. Each template is started through the real stage up to its role
/// choice; the poses are the ones the game takes: camReady for the role choice, and for play the rig following
/// the player's hider (or the seeker's monster) from every walkable metre of the level, framed as the game frames
/// it. The seek phase also counts the countdown view camStartSeek. A phase's figure is its worst pose;
/// <see cref="Worst"/> is the largest figure.
/// </summary>
public sealed class CameraCheck
{
    /// <summary>A template fails the check above this share.</summary>
    public const float Limit = 0.10f;

    private const int Grid = 32;

    public record Line(int Template, string Phase, float Outside)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"camera template={Template} phase={Phase} outside={Outside * 100:0.0}%");
    }

    public List<Line> Lines { get; } = [];

    public List<string> Errors { get; } = [];

    public float Worst => Lines.Count == 0 ? 0 : Lines.Max(l => l.Outside);

    public static CameraCheck Run(string contentRoot)
    {
        var check = new CameraCheck();
        for (var k = 1; File.Exists(Path.Combine(contentRoot, "StageLevel", $"Level_{k}.json")); k++)
            check.Measure(contentRoot, k);
        return check;
    }

    private void Measure(string contentRoot, int k)
    {
        using var session = new AutoplaySession(new AutoplaySettings { ContentRoot = contentRoot, StartLevel = k, Role = PlayRole.Hide });
        ChaseMode? mode = null;
        var ready = session.PlayUntil(() => (mode = LevelController.Instance?.Level as ChaseMode) is not null && mode.Bounds != default, 30);
        var rig = CameraController.Instance;
        var mesh = session.World.Navigation().Mesh;
        if (!ready || mode is null || rig?.GameCamera is null || mesh is null)
        {
            Errors.Add($"StageLevel/Level_{k}.json: camera: the level did not reach its role choice with a camera rig");
            return;
        }
        if (LevelController.Instance?.LoadedLevel is { } template)
            Errors.AddRange(LevelRules.Check(k, session.World, template, mode.Bounds));
        var (camReady, camStart, camStartSeek) = mode.CameraPlaceholders;
        if (camReady is null || camStart is null || camStartSeek is null)
        {
            Errors.Add($"StageLevel/Level_{k}.json: camera: camReady, camStart and camStartSeek must all be set");
            return;
        }
        var fov = rig.GameCamera.FieldOfView;
        var region = CameraFraming.Region(mode.Bounds);
        var spots = WalkableSpots(mesh, mode.Bounds);
        var offset = mode.PlayCameraOffset;

        Lines.Add(new Line(k, "ready", Share(camReady.Position, camReady.LocalRotation, null)));
        // The hider's rig keeps the role-choice height; the seeker's takes camStart's whole position.
        Lines.Add(new Line(k, "hide", WorstSpot(camStart.LocalRotation, s => new Vector3(s.X + offset.X, camReady.Position.Y, s.Z + offset.Z))));
        var countdown = Share(camStartSeek.Position, camStartSeek.LocalRotation, null);
        Lines.Add(new Line(k, "seek", MathF.Max(countdown, WorstSpot(camStart.LocalRotation, s => s + offset))));

        float Share(Vector3 pose, Quaternion rotation, Vector3? target)
        {
            var framed = CameraFraming.Clamp(pose, rotation, fov, CameraFraming.PortraitAspect, region, target);
            return CameraFraming.OutsideShare(framed, rotation, fov, CameraFraming.PortraitAspect, region, Grid);
        }

        float WorstSpot(Quaternion rotation, Func<Vector3, Vector3> rigAt)
        {
            var worst = spots.Count == 0 ? 1f : 0f;
            foreach (var s in spots)
                worst = MathF.Max(worst, Share(rigAt(s), rotation, s));
            return worst;
        }
    }

    /// <summary>Every point of a one-metre grid over the bounds that lies on the walkable floor.</summary>
    private static List<Vector3> WalkableSpots(NavMesh mesh, Vector4 bounds)
    {
        var spots = new List<Vector3>();
        for (var x = bounds.X; x <= bounds.Z; x += 1)
        {
            for (var z = bounds.Y; z <= bounds.W; z += 1)
            {
                if (mesh.SamplePosition(new Vector3(x, 0, z), out var hit, 0.05f))
                    spots.Add(hit.Position with { Y = 0 });
            }
        }
        return spots;
    }
}
