using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// A swinging door leaf that hiders push open. Every physics step a line along the leaf looks for a human:
/// a hit turns the leaf away from the human, a human still near the hinge holds it, otherwise it swings back
/// around its closed angle with a fading amplitude.
/// </summary>
public sealed class Door : Component
{
#pragma warning disable IDE1006 // level content knows these members by these names
    /// <summary>Raised with the collider that pushed the door.</summary>
    public event Action<Collider>? COLLISION;

    /// <summary>Margin beyond the leaf width within which a human at the hinge holds the door open.</summary>
    public const float kColliderRadius = 0.8f;

    /// <summary>The leaf's box; only its centre and size are read, in the door's local space.</summary>
    [ContentField] private BoxCollider? _box;

    /// <summary>Extra opening angle in degrees toward the pushing side.</summary>
    [ContentField] private float _angleOffset;

    /// <summary>Phase speed of the swing back, radians per second.</summary>
    [ContentField] private float _lerpFactor;

    /// <summary>Factor applied to the swing amplitude every physics step.</summary>
    [ContentField] private float _speedFading;

    private int layerMask;
    private float _speed;
    private float _angle;
    private float _startAngle;
    private Transform? _lastDetectedCollisionTarget;
#pragma warning restore IDE1006

    /// <summary>Current opening amplitude in degrees.</summary>
    public float Speed => _speed;

    /// <summary>The closed yaw in degrees.</summary>
    public float StartAngle => _startAngle;

    /// <summary>The leaf's box; set by code that builds a door.</summary>
    public BoxCollider? Box
    {
        get => _box;
        set => _box = value;
    }

    /// <summary>Sets the swing tuning; content normally supplies it.</summary>
    public void Configure(float angleOffset, float lerpFactor, float speedFading)
    {
        _angleOffset = angleOffset;
        _lerpFactor = lerpFactor;
        _speedFading = speedFading;
    }

    protected override void Awake()
    {
        _startAngle = Transform.EulerAngles.Y;
        layerMask = Layers.GetMask("Default", "Victim");
    }

    protected override void FixedUpdate()
    {
        if (_box is null)
            return;
        var c = _box.Center;
        var half = _box.Size.X / 2f;
        var a = Transform.TransformPoint(new Vector3(c.X - half, c.Y, c.Z));
        var b = Transform.TransformPoint(new Vector3(c.X + half, c.Y, c.Z));

        var physics = World.Physics();
        if (!physics.Linecast(a, b, out var hit, layerMask, QueryTriggers.Ignore))
            physics.Linecast(b, a, out hit, layerMask, QueryTriggers.Ignore);

        if (hit.Collider is not null && hit.Collider.CompareTag(Constants.Tag.Human))
        {
            Push(hit.Collider, a, b);
            return;
        }

        if (IsHeld(a))
            return;

        _angle += _lerpFactor * Time.FixedDeltaTime;
        SetYaw(_startAngle - MathF.Cos(_angle) * _speed);
        _speed *= _speedFading;
    }

    private void Push(Collider pusher, Vector3 a, Vector3 b)
    {
        var target = pusher.Transform;
        _lastDetectedCollisionTarget = target;
        var t = target.Position;
        var angle = MathF.Atan2(t.Z - a.Z, t.X - a.X) * EngineMath.Rad2Deg;
        var cross = (t.X - a.X) * (b.Z - a.Z) - (t.Z - a.Z) * (b.X - a.X);
        var side = cross < 0 ? -1f : 1f;
        _speed = Math.Clamp(EngineMath.DeltaAngle(-angle - side * _angleOffset, _startAngle), -90f, 90f);
        SetYaw(_startAngle - _speed);
        _angle = 0;
        COLLISION.SafeInvoke(pusher);
    }

    // A human standing by the hinge end keeps the door where it is.
    private bool IsHeld(Vector3 hinge)
    {
        if (!_lastDetectedCollisionTarget.IsAlive() || _box is null)
            return false;
        var t = _lastDetectedCollisionTarget.Position;
        return Vector3.Distance(t, hinge with { Y = t.Y }) <= _box.Size.X + kColliderRadius;
    }

    private void SetYaw(float yaw) => Transform.Rotation = QuaternionMath.Euler(0, yaw, 0);
}
