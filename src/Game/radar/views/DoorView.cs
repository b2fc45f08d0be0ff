using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// A swinging door. A unit crossing the door line turns the leaf away from itself (at most 90 degrees from
/// closed); once the unit has gone, the leaf swings back and forth about closed with a shrinking amplitude.
/// </summary>
public sealed class DoorView : Component
{
#pragma warning disable IDE1006 // the variant's event and content names read this way
    /// <summary>Raised with the unit's body each physics step it pushes the door.</summary>
    public readonly OneListener<Collider> COLLISION = new();

    /// <summary>How far beyond the leaf's length a pusher still holds the door open.</summary>
    public const float kColliderRadius = 0.8f;

    /// <summary>Spans the door leaf; the door line runs along its width.</summary>
    [ContentField]
    internal BoxCollider? _box;

    /// <summary>Degrees the leaf keeps ahead of the pusher on its side.</summary>
    [ContentField]
    internal float _angleOffset;

    /// <summary>Radians per second of the swing-back oscillation.</summary>
    [ContentField]
    internal float _lerpFactor;

    /// <summary>Damping of the swing amplitude per physics step.</summary>
    [ContentField]
    internal float _speedFading;
#pragma warning restore IDE1006

    private const float MaxSwing = 90;

    private float _speed;
    private float _angle;
    private float _startAngle;
    private Transform? _lastDetectedCollisionTarget;
    private int _layerMask;

    /// <summary>Current swing amplitude in degrees (signed).</summary>
    internal float Speed => _speed;

    protected override void Awake()
    {
        _startAngle = Transform.EulerAngles.Y;
        _layerMask = LayerUtils.GetDoorsLayerMask();
    }

    protected override void FixedUpdate()
    {
        if (_box is null)
            return;
        var width = _box.Size.X * _box.Transform.LossyScale.X;
        var center = _box.Transform.TransformPoint(_box.Center);
        var half = Transform.Right * (width / 2);
        var hinge = center - half;
        var end = center + half;
        var physics = World.Physics();
        if ((physics.Linecast(hinge, end, out var hit, _layerMask, QueryTriggers.Ignore)
                || physics.Linecast(end, hinge, out hit, _layerMask, QueryTriggers.Ignore))
            && hit.Collider is CapsuleCollider)
        {
            Push(hit.Collider, hinge, end);
            return;
        }
        if (_lastDetectedCollisionTarget.IsAlive())
        {
            var p = _lastDetectedCollisionTarget.Position;
            if (Vector3.Distance(new Vector3(hinge.X, p.Y, hinge.Z), p) <= width + kColliderRadius)
                return;
        }
        _angle += _lerpFactor * Time.FixedDeltaTime;
        SetHeading(_startAngle - MathF.Cos(_angle) * _speed);
        _speed *= _speedFading;
    }

    private void Push(Collider body, Vector3 hinge, Vector3 end)
    {
        _lastDetectedCollisionTarget = body.Transform;
        var p = body.Transform.Position;
        var a = MathF.Atan2(p.Z - hinge.Z, p.X - hinge.X) * (180 / MathF.PI);
        var side = (p.X - hinge.X) * (end.Z - hinge.Z) - (p.Z - hinge.Z) * (end.X - hinge.X) < 0 ? -1 : 1;
        _speed = Math.Clamp(EngineMath.DeltaAngle(-a - side * _angleOffset, _startAngle), -MaxSwing, MaxSwing);
        SetHeading(_startAngle - _speed);
        _angle = 0;
        COLLISION.Invoke(body);
    }

    private void SetHeading(float degrees) => Transform.EulerAngles = new Vector3(0, degrees, 0);
}
