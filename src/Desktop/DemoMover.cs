using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;

namespace HideSeek.Desktop;

/// <summary>Walks the demo capsule; it turns to face where it goes.</summary>
public sealed class DemoMover : Component
{
    public float Speed = 3f;

    protected override void Update()
    {
        var t = Time.Time * 0.6f;
        var target = new Vector3(MathF.Sin(t) * 2.5f, 1f, 2f + MathF.Sin(t * 2f) * 1.5f);
        var step = target - Transform.Position;
        if (step.LengthSquared() > 1e-6f)
            Transform.Rotation = QuaternionMath.LookRotation(new Vector3(step.X, 0, step.Z));
        Transform.Position = target;
    }
}
