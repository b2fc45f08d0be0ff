using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "CameraRig": the rig object carries the framing moves, the follower and the animator with its "Shake"
/// state; the camera sits under a "Frame" child that slides to keep the picture over the level, and wobbles
/// on its own for a shake, so neither disturbs the rig's framing moves.
/// </summary>
public static class CameraRigPrefab
{
    public const string Name = "CameraRig";

    // Idle holds still; Shake plays once and falls back to Idle.
    private const string Controller = """
        { "layers": [ { "name": "Base", "entry": "Idle", "states": [
          { "name": "Idle", "length": 1, "loop": true },
          { "name": "Shake", "length": 0.45, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
        """;

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate(Name);
        root.Transform.LocalEulerAngles = new Vector3(55, 0, 0);

        var frame = world.CreateObject("Frame", root.Transform);
        var cameraObject = world.CreateObject("Camera", frame.Transform);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.BackgroundColor = new Color(0.70f, 0.86f, 0.95f);
        var tail = world.CreateObject("Tail", cameraObject.Transform);
        tail.Transform.LocalPosition = new Vector3(0, 0, -2);

        var follow = root.AddComponent<TransformFollow>();
        follow.FollowAxis = Vector3Axis.All;
        follow.Stickiness = 0.12f;

        var anim = root.AddComponent<Animator>();
        anim.Controller = AnimatorController.Parse("animators/" + Name + ".json", Controller);
        var shake = root.AddComponent<CameraShake>();
        shake.Shaken = cameraObject.Transform;

        var rig = root.AddComponent<CameraController>();
        rig.GameCamera = camera;
        rig.Tail = tail.Transform;
        rig.Frame = frame.Transform;
        rig.anim = anim;
        rig.followScript = follow;
        return root;
    }
}
