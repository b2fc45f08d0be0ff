using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.UI;

namespace HideSeek.Desktop;

/// <summary>Walks the demo capsule where the joystick points (screen up is world forward) and turns it to face that way.</summary>
public sealed class DemoMover : Component
{
    public Joystick? Stick;
    public float Speed = 4f;
    public float Bound = 5.5f;

    protected override void Update()
    {
        if (Stick is null)
            return;
        var d = Stick.Direction;
        if (d.LengthSquared() < 1e-4f)
            return;
        var move = new Vector3(d.X, 0, d.Y);
        var p = Transform.Position + move * (Speed * Time.DeltaTime);
        Transform.Position = new Vector3(System.Math.Clamp(p.X, -Bound, Bound), p.Y, System.Math.Clamp(p.Z, -Bound, Bound + 4f));
        Transform.Rotation = QuaternionMath.LookRotation(move);
    }
}
