using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Views;

/// <summary>A unit on the ground plane: a ground position and a heading.</summary>
public abstract class BaseUnitView : Component
{
    /// <summary>World x and z; writing puts the unit on the ground at (x, 0, y).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Z);
        }
        set => Transform.Position = new Vector3(value.X, 0, value.Y);
    }

    /// <summary>Heading in degrees: the local turn about the vertical axis.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Y;
        set => Transform.LocalEulerAngles = new Vector3(0, value, 0);
    }
}
