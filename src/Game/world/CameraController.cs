using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Tweens;
using HideSeek.Game.App;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// The game camera rig: framing moves to placeholders and targets, following through the rig's
/// <see cref="TransformFollow"/>, and a shake. Every move is a scaled-time tween on the rig's own object,
/// so killing the rig's tweens stops them all. Once told the level's bounds, the rig keeps its picture over the
/// level by sliding its <see cref="Frame"/> child after every frame's updates; the rig itself stays where the
/// moves put it, so the follow offset keeps its meaning.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    /// <summary>Name of the rig animator's shake state.</summary>
    public const string ShakeState = "Shake";

    /// <summary>The world camera.</summary>
    public Camera? GameCamera;

    /// <summary>The interface camera.</summary>
    public Camera? UICamera;

    /// <summary>Point of the rig that billboards turn to.</summary>
    public Transform? Tail;

    /// <summary>Child between the rig and the camera that carries the slide keeping the picture over the level.</summary>
    public Transform? Frame;

#pragma warning disable IDE1006 // level content knows these fields by these names
    public Animator? anim;

    public TransformFollow? followScript;

    /// <summary>Carries the animated follow offset; made on first use.</summary>
    [RuntimeOnly]
    public GameObject? followScriptObject;
#pragma warning restore IDE1006

    private Tween? offsetTween;
    private Vector4 region;
    private bool hasRegion;
    private Transform? centred;

    /// <summary>Keeps the picture over the walkable bounds (min x, min z, max x, max z) plus a margin from now on.</summary>
    public void KeepInside(Vector4 bounds)
    {
        region = CameraFraming.Region(bounds);
        hasRegion = true;
    }

    protected override void LateUpdate() => Reframe();

    /// <summary>
    /// Slides the frame so the picture from the rig's pose stays over the level and the followed character (or,
    /// before a follow, the last one centred on) stays in it.
    /// </summary>
    public void Reframe()
    {
        if (Frame is null || GameCamera is null)
            return;
        if (!hasRegion)
        {
            Frame.LocalPosition = Vector3.Zero;
            return;
        }
        var pose = Transform.Position;
        var rotation = Transform.Rotation;
        var target = followScript?.Target.IsAlive() == true ? followScript.Target : centred;
        var viewport = RenderWorld.Of(World).ViewportSize;
        var aspect = viewport.Y > 0 ? viewport.X / viewport.Y : CameraFraming.PortraitAspect;
        var framed = CameraFraming.Clamp(pose, rotation, GameCamera.FieldOfView, aspect, region,
            target.IsAlive() ? target.Position : null);
        Frame.LocalPosition = Vector3.Transform(framed - pose, Quaternion.Inverse(rotation));
    }

    /// <summary>
    /// Takes the placeholder's position and local rotation; with duration 0 at once and without calling back,
    /// otherwise eased out over the duration after the delay, calling back when the turn ends.
    /// </summary>
    public void MoveAndRotateTo(Transform placeholder, float duration, float delay, Action? callback, bool onlyRotate)
    {
        if (duration <= 0)
        {
            Transform.Position = placeholder.Position;
            Transform.LocalRotation = placeholder.LocalRotation;
            return;
        }
        if (!onlyRotate)
            World.Tweens.Move(Transform, placeholder.Position, duration).SetDelay(delay).SetEase(Ease.OutQuad);
        var turn = World.Tweens.RotateLocal(Transform, NearestEuler(Transform.LocalEulerAngles, placeholder.LocalEulerAngles), duration)
            .SetDelay(delay).SetEase(Ease.OutQuad);
        if (callback is not null)
            turn.OnComplete(callback);
    }

    /// <summary>
    /// Brings the rig over the target plus offset: at once for duration 0 (no callback); on axis XZ both x and z
    /// are eased (callback after x), on axis X only x; other axes do nothing.
    /// </summary>
    public void CenterOnTarget(Transform target, Vector3Axis axis, Vector3 offset, float duration, float delay, Action? callback)
    {
        centred = target;
        if (duration <= 0)
        {
            Transform.Position = target.Position + offset;
            return;
        }
        if (axis != Vector3Axis.XZ && axis != Vector3Axis.X)
            return;
        var goal = target.Position + offset;
        var x = WorldTweens.MoveCoordinate(World.Tweens, Transform, 0, _ => goal.X, duration).SetDelay(delay).SetEase(Ease.OutQuad);
        if (callback is not null)
            x.OnComplete(callback);
        if (axis == Vector3Axis.XZ)
            WorldTweens.MoveCoordinate(World.Tweens, Transform, 2, _ => goal.Z, duration).SetDelay(delay).SetEase(Ease.OutQuad);
    }

    /// <summary>Follows the target keeping the current framing; with no target the follow stops and the offset stays.</summary>
    public void FollowTarget(Transform? target, bool centerTarget)
    {
        if (centerTarget && target is not null)
            Transform.Position = Transform.Position with { X = target.Position.X };
        if (followScript is null)
            return;
        followScript.Target = target;
        if (target is not null)
            followScript.Offset = Transform.Position - target.Position;
    }

    /// <summary>Changes the follow offset, linearly over the duration when it is above 0.</summary>
    public void SetFollowOffset(Vector3 v, float duration)
    {
        if (followScript is null)
            return;
        offsetTween?.Kill();
        offsetTween = null;
        if (duration <= 0)
        {
            followScript.Offset = v;
            return;
        }
        followScriptObject ??= new GameObject("FollowOffset");
        var carrier = followScriptObject.Transform;
        carrier.Position = followScript.Offset;
        var follow = followScript;
        offsetTween = World.Tweens.Move(carrier, v, duration).OnUpdate(_ => follow.Offset = carrier.Position);
    }

    public void SetFollowAxis(Vector3Axis axis)
    {
        if (followScript is not null)
            followScript.FollowAxis = axis;
    }

    /// <summary>Turns the rig to the Euler angles over half a second.</summary>
    public void ChangeCameraAngle(Vector3 v) =>
        World.Tweens.RotateLocal(Transform, NearestEuler(Transform.LocalEulerAngles, v), 0.5f);

    public void Shake()
    {
        if (anim is null)
            return;
        anim.Enabled = true;
        anim.Play(ShakeState, 0, 0);
    }

    // Euler tweens run per axis; aim each axis the short way round so 350° to 10° turns by 20°, not 340°.
    private static Vector3 NearestEuler(Vector3 from, Vector3 to) => new(
        from.X + EngineMath.DeltaAngle(from.X, to.X),
        from.Y + EngineMath.DeltaAngle(from.Y, to.Y),
        from.Z + EngineMath.DeltaAngle(from.Z, to.Z));
}
