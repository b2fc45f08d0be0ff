using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Radar.Managers;

/// <summary>
/// Sits on the camera's object: keeps the camera at its starting offset from a target, eased by
/// <see cref="LerpFactor"/> and held within <see cref="Radius"/> of the world origin, and zooms the main
/// camera's field of view. Follows in LateUpdate, after the units have moved in the frame.
/// </summary>
public sealed class CameraFollower : Component
{
    private const float ImmediateZoomEpsilon = 1e-5f;

#pragma warning disable IDE1006 // the follower's fields keep the names its content and callers use
    private Transform? player;
    [ContentField] private float lerpFactor = 1f;
    public float Radius = 50f;
    public float ZoomDuration;
    private Vector3 difference;
    private Vector3 startPos;
#pragma warning restore IDE1006
    private Vector3 _clampedPosition;
    private Transform? _transform;
    private Vector3 _defaultPosition;

    /// <summary>Share of the way to the wanted position covered each frame, used clamped to [0, 1].</summary>
    public float LerpFactor
    {
        get => lerpFactor;
        set => lerpFactor = value;
    }

    /// <summary>What the camera follows; null while it follows nothing.</summary>
    public Transform? Target => player;

    private float Zoom
    {
        get => RenderWorld.Of(World).MainCamera?.FieldOfView ?? 0f;
        set
        {
            var camera = RenderWorld.Of(World).MainCamera;
            if (camera is not null)
                camera.FieldOfView = value;
        }
    }

    protected override void Awake() => _defaultPosition = Transform.Position;

    public void ResetToDefaultPosition() => Transform.Position = _defaultPosition;

    /// <summary>Follows <paramref name="target"/> from the camera's starting offset; null stops following.</summary>
    public void SetTarget(Transform? target)
    {
        Enabled = target is not null;
        if (target is null)
            return;
        Transform.Position = _defaultPosition;
        player = target;
        _transform = Transform;
        _clampedPosition = _transform.Position;
        startPos = _transform.Position + target.Position;
        _transform.Position = startPos;
        difference = target.Position - _transform.Position;
    }

    /// <summary>
    /// Tweens the field of view to <paramref name="zoom"/> over <see cref="ZoomDuration"/> times
    /// <paramref name="duration"/>; a factor of 0 sets it at once.
    /// </summary>
    public void ZoomTo(float zoom, float duration)
    {
        var tweens = World.Tweens;
        tweens.Kill(this);
        tweens.Value(Zoom, zoom, ZoomDuration * duration, v => Zoom = v).SetTarget(this);
        if (MathF.Abs(duration) < ImmediateZoomEpsilon)
            Zoom = zoom;
    }

    protected override void LateUpdate()
    {
        // It holds while the game's time stands still (paused), even before it has caught up.
        if (player is null || player.IsDestroyed || _transform is null || Time.DeltaTime <= 0)
            return;
        var t = Math.Clamp(lerpFactor, 0f, 1f);
        _transform.Position = Vector3.Lerp(_transform.Position, player.Position - difference, t);
        _clampedPosition = ClampLength(_transform.Position, Radius);
        _transform.Position = Vector3.Lerp(_transform.Position, _clampedPosition, t);
    }

    private static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        var length = v.Length();
        return length > maxLength && length > 0 ? v * (maxLength / length) : v;
    }
}
